using System.Collections;
using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Spawner;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Board.Weapons;

/// <summary>
/// Puts pieces on the board: the saved ones when the level starts (after the board variant is shown),
/// the next kind after every merge, and a <see cref="WeaponType.Gun"/> for every purchase. Sits on the
/// board beside <see cref="CellsController"/>.
/// <para>Pieces stand under the board, so they follow it down the lane with the camera. Their pool
/// outlives the level, so before a scene change every piece goes back to it (<see cref="PieceSceneChangeGuard"/>).</para>
/// </summary>
public class WeaponModelSpawner : SpawnerMonoWithPoolWithType<WeaponModel, WeaponType>
{
    private static readonly StaticEvent<Action<bool>> OnSpawnWeaponModelEvent = new(typeof(WeaponModelSpawner), nameof(OnSpawnWeaponModel));
    private static readonly StaticEvent<Action<Transform, Transform?>> OnSpawnWeaponForTutorialEvent = new(typeof(WeaponModelSpawner), nameof(OnSpawnWeaponForTutorial));

    /// <summary>After every spawn: whether a free normal cell is still left.</summary>
    public static event Action<bool>? OnSpawnWeaponModel
    {
        add => OnSpawnWeaponModelEvent.Add(value);
        remove => OnSpawnWeaponModelEvent.Remove(value);
    }
    /// <summary>After every spawn: the piece and the top point of character 0's cell.</summary>
    public static event Action<Transform, Transform?>? OnSpawnWeaponForTutorial
    {
        add => OnSpawnWeaponForTutorialEvent.Add(value);
        remove => OnSpawnWeaponForTutorialEvent.Remove(value);
    }

    /// <summary>Played where a merged piece appears.</summary>
    public ParticleSystem? mergeEffect;

    private CellsController _cellsController = null!;
    private Cell? _currentCell;
    private bool _isMergeSpawn;

    /// <summary>True while the squad slides; pieces cannot be picked up then.</summary>
    public bool IsMovementActive { get; private set; }

    /// <summary>The frame that previews a drop (on the board, optional).</summary>
    public DropTargetMarker? DropTargetMarker { get; private set; }

    /// <summary>The board's cells (the component beside this one).</summary>
    public CellsController CellsController => _cellsController;

    /// <summary>Saved pieces the last restore found no cell for (they stay saved, and come back when there is room).</summary>
    public int UnplacedOnRestore { get; private set; }

    protected override void InternalAwake()
    {
        _cellsController = GetComponent<CellsController>()!;
        DropTargetMarker = GetComponentInChildren<DropTargetMarker>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        WeaponModelDragController.OnMerge += OnMerge;
        BuyWeaponButton.OnWeaponBought += OnWeaponBought;
        ClickerPlayersMovementController.OnMovementSetActive += OnMovementSetActive;
        World.Current.GetSystem<PieceSceneChangeGuard>().Add(this);
    }

    protected override void OnDisable()
    {
        WeaponModelDragController.OnMerge -= OnMerge;
        BuyWeaponButton.OnWeaponBought -= OnWeaponBought;
        ClickerPlayersMovementController.OnMovementSetActive -= OnMovementSetActive;
        World.Current.FindSystem<PieceSceneChangeGuard>()?.Remove(this);
    }

    /// <summary>
    /// Lays the saved pieces out, lower kinds first, on the free normal cells in index order. Pieces that
    /// find no normal cell (they stood on squad cells when the game was saved) go onto the free open
    /// squad cells and arm those characters; any still left stay counted in the save.
    /// </summary>
    protected override void InternalStart()
    {
        UnplacedOnRestore = 0;
        bool armedAny = false;
        var save = SaveManager.Instance;
        for (int i = 1; Enum.IsDefined((WeaponType)i); i++)
        {
            var type = (WeaponType)i;
            int count = save.GetWeaponCount(type);
            if (count <= 0) continue;
            for (int k = 0; k < count; k++)
            {
                var cell = _cellsController.GetAvailableCell();
                if (cell == null)
                {
                    cell = _cellsController.GetAvailablePlayerWeaponCell();
                    armedAny |= cell != null;
                }
                if (cell == null)
                {
                    UnplacedOnRestore += count - k;
                    break;
                }
                SpawnAt(cell, type);
            }
        }
        if (UnplacedOnRestore > 0) Log.Info($"{UnplacedOnRestore} saved weapon pieces found no free cell; they stay saved");
        // Told a frame later, once every character has started and shows no weapon.
        if (armedAny) StartRoutine(AnnounceRestoredPlayerWeapons());
    }

    private IEnumerator AnnounceRestoredPlayerWeapons()
    {
        yield return null;
        foreach (var cell in GetComponentsInChildren<Cell>())
        {
            var piece = cell.CurrentWeaponModel;
            if (cell.isPlayerWeaponCell && piece.IsAlive() && piece.WeaponDragController.CanSelect)
                WeaponModelDragController.RaiseWeaponChange(piece.TypeForPool(), cell.characterIndex);
        }
    }

    protected override void OnSpawnDone(WeaponModel spawnObject)
    {
        var cell = _currentCell!;
        spawnObject.CurrentCell = cell;
        cell.CurrentWeaponModel = spawnObject;
        spawnObject.Transform.SetParent(Transform, false);
        spawnObject.Transform.Position = cell.topPoint.Position;
        spawnObject.Transform.Rotation = Transform.Rotation;
        spawnObject.WeaponModelSpawner = this;
        if (_isMergeSpawn && mergeEffect != null && !mergeEffect.IsDestroyed)
        {
            mergeEffect.Transform.Position = spawnObject.Transform.Position;
            mergeEffect.Play();
        }
        OnSpawnWeaponModelEvent.Handlers?.Invoke(_cellsController.IsThereAnyAvailableCell());
        OnSpawnWeaponForTutorialEvent.Handlers?.Invoke(spawnObject.Transform, _cellsController.GetFirstPlayerWeaponCell()?.topPoint);
    }

    /// <summary>Spawns one piece of <paramref name="type"/> on the chosen cell and counts it in the save.</summary>
    public void SingleSpawn(WeaponType type)
    {
        if (_currentCell == null) return;
        SpawnAt(_currentCell, type);
        BoardLedger.PiecePlaced(type);
    }

    /// <summary>
    /// Two pieces merged on <paramref name="cell"/>: the next kind appears there with the effect. The
    /// merge is already counted in the save as a whole (<see cref="BoardLedger.PiecesMerged"/>).
    /// </summary>
    public void OnMerge(Cell cell, int lvl)
    {
        var type = (WeaponType)lvl;
        if (!Enum.IsDefined(type) || type == WeaponType.None)
        {
            Log.Error($"No weapon kind {lvl} to merge into");
            return;
        }
        _isMergeSpawn = true;
        try
        {
            SpawnAt(cell, type);
        }
        finally
        {
            _isMergeSpawn = false;
        }
    }

    /// <summary>A piece was bought: a Gun on the first free normal cell (none when the board is full).</summary>
    public void OnWeaponBought()
    {
        var cell = _cellsController.GetAvailableCell();
        if (cell == null) return;
        SpawnAt(cell, WeaponType.Gun);
        BoardLedger.PiecePlaced(WeaponType.Gun);
    }

    /// <summary>
    /// Spawns one piece of <paramref name="type"/> on <paramref name="cell"/>. The spawner base calls
    /// <see cref="OnSpawnDone"/> with no cell, so the cell is held in <c>_currentCell</c> for that call only.
    /// </summary>
    private void SpawnAt(Cell cell, WeaponType type)
    {
        var previous = _currentCell;
        _currentCell = cell;
        try
        {
            SetSpawnType(type);
            Spawn();
        }
        finally
        {
            _currentCell = previous;
        }
    }

    public void OnMovementSetActive(bool active) => IsMovementActive = active;

    /// <summary>Gives every piece this spawner placed back to the pool.</summary>
    public void ReturnAllPieces()
    {
        var pool = ComponentPoolWithType;
        if (pool is null) return;
        var mine = new List<WeaponModel>();
        foreach (var piece in pool.GetActiveObjects())
            if (piece.IsAlive() && piece.WeaponModelSpawner == this) mine.Add(piece);
        foreach (var piece in mine) piece.PushToPool();
    }
}
