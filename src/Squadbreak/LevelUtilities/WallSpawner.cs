using Squadbreak.Actors;
using Squadbreak.Actors.ClickerEnemy;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Obstacles;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Spawner;
using Squadbreak.Structure.Utilities.Extensions;

namespace Squadbreak.LevelUtilities;

/// <summary>
/// Lays out the lane: <see cref="wallCount"/> walls one behind the other along +z, each of the current kind,
/// with a health that grows with the cube of its serial number and, by chance, an enemy group. Each broken
/// wall is replaced by a new one at the far end, so the number of unbroken walls ahead stays the same.
/// The serial number of the next wall and the kind of the first unbroken one are saved for the next scene.
/// </summary>
public class WallSpawner : SpawnerMonoWithPoolWithType<WallObstacle, WallType>
{
    private static readonly StaticEvent<Action> OnFirstWallSpawnCompleteEvent = new(typeof(WallSpawner), nameof(OnFirstWallSpawnComplete));
    private static readonly StaticEvent<Action> OnPlayerUnlockWallSpawnEvent = new(typeof(WallSpawner), nameof(OnPlayerUnlockWallSpawn));

    /// <summary>The first run of walls is in place (raised once per scene, at start).</summary>
    public static event Action? OnFirstWallSpawnComplete
    {
        add => OnFirstWallSpawnCompleteEvent.Add(value);
        remove => OnFirstWallSpawnCompleteEvent.Remove(value);
    }

    /// <summary>A wall whose serial number is listed in <see cref="playerUnlockWallLevels"/> was placed.</summary>
    public static event Action? OnPlayerUnlockWallSpawn
    {
        add => OnPlayerUnlockWallSpawnEvent.Add(value);
        remove => OnPlayerUnlockWallSpawnEvent.Remove(value);
    }

    /// <summary>The order in which kinds are introduced.</summary>
    public WallType[] spawnTypes = Array.Empty<WallType>();

    /// <summary>Range of a kind's run length in walls, less one: x inclusive, y exclusive.</summary>
    public IntPair minMaxSpawnTypeChangeCount = new(1, 3);

    public WallHealthAttribute wallHealthAttribute = new();

    /// <summary>Walls placed at start, and unbroken walls kept ahead of the squad.</summary>
    public int wallCount = 6;

    /// <summary>Spacing of consecutive walls along z.</summary>
    public float distanceBetweenWalls = 7f;

    /// <summary>Serial numbers that raise <see cref="OnPlayerUnlockWallSpawn"/>.</summary>
    public List<int> playerUnlockWallLevels = new();

    /// <summary>Chance in tenths (0 to 10) that a wall carries an enemy group.</summary>
    public int enemySpawnChance = 5;

    /// <summary>
    /// Walls the level may still place after the first run (one per broken wall). At start the pool gets
    /// that many idle copies of every kind in <see cref="spawnTypes"/>, so a wall breaking in play takes a
    /// ready copy instead of building one in the middle of a frame.
    /// </summary>
    public int prewarmWalls;

    private readonly List<WallObstacle> _spawnedWall = new();
    private int _index;
    private int _totalSpawnedWallCount;
    private int _typeIndex;
    private int _typeChangeIndex;
    private int _currentChangeIndex;

    /// <summary>Every wall placed in this scene, in placement order.</summary>
    public IReadOnlyList<WallObstacle> SpawnedWalls => _spawnedWall;

    /// <summary>Serial number the next wall will get.</summary>
    public int TotalSpawnedWallCount => _totalSpawnedWallCount;

    /// <summary>The kind the next wall will be.</summary>
    public WallType CurrentSpawnType => currentSpawnType;

    protected override void OnEnable() => WallHealthController.OnWallDie += OnWallDie;

    protected override void OnDisable() => WallHealthController.OnWallDie -= OnWallDie;

    protected override void InternalAwake()
    {
    }

    protected override void InternalStart()
    {
        if (wallCount < 2)
        {
            // Every broken wall needs one after it (the squad walks on to it).
            Log.Error($"wallCount of '{Name}' must be at least 2; using 2");
            wallCount = 2;
        }
        SaveManager.Instance.EnsureLastSpawnTypeSaved();
        _typeIndex = PositionOfKind(SaveManager.Instance.GetLastSpawnType());
        _typeChangeIndex = DrawRunLength();
        currentSpawnType = spawnTypes[Math.Min(_typeIndex, spawnTypes.Length - 1)];
        _totalSpawnedWallCount = SaveManager.Instance.GetSpawnedWallCount();
        SpawnLoop(wallCount, 0f);
        Prewarm();
        OnFirstWallSpawnCompleteEvent.Handlers?.Invoke();
    }

    /// <summary>
    /// Where in <see cref="spawnTypes"/> a saved kind stands. The save holds a <see cref="WallType"/> number,
    /// not a position; read as a position it would resume with whatever kind happens to stand at that
    /// number. A kind missing from the list falls back to the number itself (held to the last position).
    /// </summary>
    private int PositionOfKind(int storedKind)
    {
        if (storedKind == (int)WallType.None) return 0;
        for (int i = 0; i < spawnTypes.Length; i++)
            if ((int)spawnTypes[i] == storedKind) return i;
        return storedKind;
    }

    /// <summary>
    /// Fills the pool one wall a frame from the frame after the first run is placed, while the menu is up
    /// or the squad walks to the first wall, so neither the level's load nor a frame of play builds them
    /// all at once. A wall that breaks before its copy is ready is built then, as without the pool.
    /// </summary>
    private void Prewarm()
    {
        // Every wall placed stays in the lane under this object and on the list until the scene ends.
        int walls = _spawnedWall.Count + Math.Max(0, prewarmWalls) + 1;
        _spawnedWall.EnsureCapacity(walls);
        Transform.EnsureChildCapacity(Transform.ChildCount + walls);
        foreach (var wall in _spawnedWall) wall.WakeHiddenParts();
        if (prewarmWalls <= 0 || ComponentPoolWithType is null) return;
        ReserveEnemyBullets();
        StartRoutine(FillPool());
    }

    private System.Collections.IEnumerator FillPool()
    {
        var pool = ComponentPoolWithType!;
        foreach (var kind in spawnTypes.Distinct())
        {
            for (int idle = 1; idle <= prewarmWalls; idle++)
            {
                if (pool.Prewarm(kind, idle) == 0) continue;
                pool.ForEachIdle(kind, static wall => wall.WakeHiddenParts());
                yield return null;
            }
        }
    }

    private readonly Dictionary<BulletType, int> _enemyBullets = new();

    /// <summary>
    /// Only the group of the wall being fought shoots, so the bullets enemies need at once are the most
    /// any one group of any wall kind needs, per bullet kind. They are reserved in the bullet pool here,
    /// at level start, instead of when the first enemy opens fire.
    /// </summary>
    private void ReserveEnemyBullets()
    {
        var bullets = PoolsManager.Instance?.GetMyPoolWithTypeInvolved<Bullet, BulletType>();
        if (bullets is null) return;
        var group = new Dictionary<BulletType, int>();
        foreach (var kind in spawnTypes.Distinct())
        {
            var wall = ComponentPoolWithType!.GetSpecificType(kind);
            if (wall == null) continue;
            foreach (var enemies in wall.enemyGroups)
            {
                if (enemies == null) continue;
                group.Clear();
                foreach (var attack in enemies.GetComponentsInChildren<EnemyAttackController>(true))
                    foreach (var weapon in attack.GetComponentsInChildren<WeaponBase>(true))
                    {
                        if (weapon.GetWeaponType() != attack.type) continue;
                        var bulletType = weapon.attribute.bulletType;
                        group[bulletType] = group.GetValueOrDefault(bulletType) + weapon.BulletsNeeded(bullets.GetSpecificType(bulletType));
                    }
                foreach (var (bulletType, count) in group)
                    _enemyBullets[bulletType] = Math.Max(_enemyBullets.GetValueOrDefault(bulletType), count);
            }
        }
        foreach (var (bulletType, count) in _enemyBullets) bullets.Reserve(bulletType, count);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var bullets = PoolsManager.Instance?.GetMyPoolWithTypeInvolved<Bullet, BulletType>();
        if (bullets is not null)
            foreach (var (bulletType, count) in _enemyBullets) bullets.Reserve(bulletType, -count);
        _enemyBullets.Clear();
    }

    private int DrawRunLength() => GameRandom.Range(minMaxSpawnTypeChangeCount.x, minMaxSpawnTypeChangeCount.y);

    /// <summary>The wall placed <paramref name="index"/>-th in this scene (0 = the first).</summary>
    public WallObstacle GetWall(int index) => _spawnedWall[index];

    protected override void OnSpawnDone(WallObstacle wall)
    {
        _spawnedWall.Add(wall);
        var position = wall.Transform.Position;
        position.Z += distanceBetweenWalls * _index;
        wall.Transform.Position = position;
        wall.Transform.SetParent(Transform, true);
        wall.Init();

        int health = WallHealthAttribute.Calculate(wallHealthAttribute.baseHealth, wallHealthAttribute.healthIncreaseRate, _totalSpawnedWallCount);
        wall.ObstacleHealthController?.ExternalSetHealth(health);

        if (GameRandom.Range(0, 10) < enemySpawnChance) wall.ActivateEnemyGroup();
        else wall.DeactivateAllEnemyGroups();

        _index++;
        _totalSpawnedWallCount++;
        SelectWallType();
        if (playerUnlockWallLevels.Contains(_totalSpawnedWallCount)) OnPlayerUnlockWallSpawnEvent.Handlers?.Invoke();
    }

    /// <summary>Chooses the kind of the next wall: the current kind lasts its run, then the next kind of the list (random ones past its end).</summary>
    public void SelectWallType()
    {
        if (_currentChangeIndex < _typeChangeIndex)
        {
            _currentChangeIndex++;
            return;
        }
        _currentChangeIndex = 0;
        _typeChangeIndex = DrawRunLength();
        _typeIndex++;
        currentSpawnType = _typeIndex <= spawnTypes.Length - 1 ? spawnTypes[_typeIndex] : spawnTypes.Rand();
    }

    /// <summary>
    /// A wall broke: saves the kind of the wall after it when the kind changes there, steps the kind
    /// selection, and adds one wall at the far end (whose placement steps it again). A broken wall thus
    /// advances the kind runs by two; the lane's run lengths are set with that in mind.
    /// </summary>
    private void OnWallDie(WallObstacle wall)
    {
        int position = _spawnedWall.IndexOf(wall);
        if (position < 0) return;
        bool hasNext = position + 1 < _spawnedWall.Count;
        if (hasNext) SaveKindAfter(wall, _spawnedWall[position + 1]);
        SelectWallType();
        SpawnSingleWall();
        if (!hasNext) SaveKindAfter(wall, _spawnedWall[position + 1]);
    }

    private static void SaveKindAfter(WallObstacle broken, WallObstacle next)
    {
        if (next.wallType != broken.wallType) SaveManager.Instance.SetLastSpawnType((int)next.wallType);
    }

    /// <summary>Places one wall at the far end and counts it in the save.</summary>
    public void SpawnSingleWall()
    {
        Spawn();
        SaveManager.Instance.IncreaseSpawnedWallCount(1);
    }
}
