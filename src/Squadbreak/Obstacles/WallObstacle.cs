using Squadbreak.Actors;
using Squadbreak.Actors.ClickerEnemy;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Tweens;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Audio;
using Squadbreak.Structure.Pool_Spawner.Pools;
using Squadbreak.Structure.Utilities.Extensions;
using Squadbreak.UI.FloatingMoney;

namespace Squadbreak.Obstacles;

/// <summary>
/// A wall in the lane: takes the squad's bullets (each hit costs health and pays its value as money), may
/// hide an enemy group behind it, and is handed out by the wall pool by its <see cref="wallType"/>.
/// </summary>
public class WallObstacle : ObstacleBase, IHittable, IPoolMember, IPoolMemberWithType<WallType>
{
    /// <summary>This template's kind and pool key.</summary>
    public WallType wallType;

    /// <summary>Its z is the depth at which bullet hit effects appear on this wall.</summary>
    public Transform bulletTracePointZ = null!;

    /// <summary>Where the squad stops in front of this wall.</summary>
    public Transform playerHoldPoint = null!;

    /// <summary>The trigger volume bullets enter.</summary>
    public Collider bulletInteractCollider = null!;

    /// <summary>Candidate groups standing behind this wall.</summary>
    public EnemyGroup[] enemyGroups = Array.Empty<EnemyGroup>();

    /// <summary>Enemy health = wall full health / this.</summary>
    public int enemyHealthDivider = 10;

    private ComponentPoolWithType<WallObstacle, WallType>? _myPool;
    private FloatingMoneySpawner? _moneySpawner;

    /// <summary>An enemy group was activated for this wall.</summary>
    public bool IsEnemyWall { get; private set; }

    /// <summary>The activated group.</summary>
    public EnemyGroup? CurrentEnemy { get; private set; }

    public WallType TypeForPool() => wallType;

    public void OnCreate()
    {
    }

    private bool _groupsWoken;

    /// <summary>
    /// Wakes each enemy group of this wall once and puts it back to sleep, so the enemies' own set-up
    /// (their components finding each other, their weapons, their buffers) is done when the wall spawner
    /// places the first walls and fills the pool at level start, not when the wall first shows a group in
    /// play; then wakes (without showing) the parts still hidden. Once per copy.
    /// </summary>
    public void WakeHiddenParts()
    {
        if (_groupsWoken) return;
        _groupsWoken = true;
        bool wasActive = SceneObject.ActiveSelf;
        SceneObject.SetActive(true);
        if (SceneObject.ActiveInHierarchy)
        {
            foreach (var group in enemyGroups)
            {
                if (group == null || group.SceneObject.ActiveSelf) continue;
                group.SceneObject.SetActive(true);
                group.SceneObject.SetActive(false);
            }
        }
        SceneObject.SetActive(wasActive);
        // The parts still hidden (a glass wall's shards, a wooden wall's loose planks) first show when the
        // wall breaks: they wake now, at load, so that frame only enables them.
        SceneObject.WakeInactive();
    }

    public void OnEnterPool()
    {
    }

    // The sink past the finish line: one tween per wall copy, played again level after level.
    private FloatTweener? _sinkTween;
    private Action? _hideAfterSink;

    /// <summary>Sinks <paramref name="depth"/> into the ground over <paramref name="duration"/> s (easing in back), then hides.</summary>
    public void SinkAndHide(float depth, float duration)
    {
        var t = Transform;
        _hideAfterSink ??= HideAfterSink;
        t.DoLocalMoveY(t.LocalPosition.Y - depth, duration, ref _sinkTween).SetEase(Ease.InBack).OnComplete(_hideAfterSink);
    }

    private void HideAfterSink()
    {
        if (this.IsAlive()) SceneObject.SetActive(false);
    }

    public void OnExitPool() => bulletInteractCollider.enabled = true;

    protected override void Start()
    {
        if (PoolsManager.Instance != null) _myPool = PoolsManager.Instance.GetMyPoolWithTypeInvolved<WallObstacle, WallType>();
        _moneySpawner = GetComponent<FloatingMoneySpawner>();
    }

    /// <summary>
    /// A bullet entered the wall: it is spent, shows its effect for this kind, the wall squashes, loses the
    /// hit value and pays it. A wall that has already broken takes no more bullets: two bullets entering in
    /// the same physics step are both reported, and a second death would make the spawner add a second
    /// wall and the squad skip one.
    /// </summary>
    public void Hit(Bullet bullet)
    {
        if (!bulletInteractCollider.enabled) return;
        bullet.OnInteract();
        bullet.WallEffect(bulletTracePointZ, wallType);
        if (AudioManager.Instance != null) AudioManager.Instance.Play(HitSound(wallType), false);
        AnimateOnHit();
        ObstacleHealthController?.ChangeHealth(-bullet.HitValue);
        if (_moneySpawner != null) _moneySpawner.SpawnSingleMoney(bullet.HitValue);
    }

    private static string HitSound(WallType kind) => kind switch
    {
        WallType.GlassWall => WallSounds.GlassHit,
        WallType.WoodenWall => WallSounds.WoodHit,
        WallType.BrickWall => WallSounds.BrickHit,
        WallType.StoneWall => WallSounds.StoneHit,
        _ => WallSounds.SteelHit,
    };

    /// <summary>Shows one random group of <see cref="enemyGroups"/> and gives its enemies their share of the wall's health.</summary>
    public void ActivateEnemyGroup()
    {
        DeactivateAllEnemyGroups();
        IsEnemyWall = true;
        CurrentEnemy = enemyGroups.Rand();
        CurrentEnemy.SceneObject.SetActive(true);
        int fullHealth = ObstacleHealthController?.BaseHealth ?? 0;
        if (enemyHealthDivider <= 0)
        {
            // A zero divider would throw in the middle of laying out the lane.
            Log.Error($"enemyHealthDivider of '{Name}' must be above 0; enemies get the wall's full health");
            CurrentEnemy.SetHealth(fullHealth);
            return;
        }
        CurrentEnemy.SetHealth(fullHealth / enemyHealthDivider);
    }

    /// <summary>Hides every group; the wall carries no enemies.</summary>
    public void DeactivateAllEnemyGroups()
    {
        foreach (var group in enemyGroups)
            if (group != null) group.SceneObject.SetActive(false);
        IsEnemyWall = false;
        CurrentEnemy = null;
    }

    public Transform GetPlayerHoldPoint() => playerHoldPoint;

    public Transform GetBulletTracePoint() => bulletTracePointZ;

    public void DeactivateBulletInteractColl() => bulletInteractCollider.enabled = false;

    /// <summary>Gives the wall back to its pool (the game leaves broken walls in the lane).</summary>
    public void PushToPull() => _myPool?.Push(this);
}
