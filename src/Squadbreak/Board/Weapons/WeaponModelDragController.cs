using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Tweens;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Board.Weapons;

/// <summary>
/// Lets the player pick a piece up, float it over the board and drop it: on a free cell it moves there,
/// on a piece of its own kind the two merge into the next kind, anywhere else it flies back. Its object
/// carries the collider the pointer presses. States: idle → dragging (accepted press) → moving (snap,
/// merge or return tween; not selectable) → idle; a refused press only waits for its release.
/// <para>The board follows the squad down the lane, so moves are tweened in the board's space (the
/// piece's parent) and the press position is kept there too: a move that is running when the squad
/// starts to slide still ends on its cell.</para>
/// <para>This file holds the pointer handling and the calls from the piece and the board; the moves
/// after a release are in <c>WeaponModelDragController.Moves.cs</c>, the drop rule in
/// <see cref="DropDecision"/> and the saved counts in <see cref="BoardLedger"/>.</para>
/// </summary>
public partial class WeaponModelDragController : Behaviour
{
    public const float SnapDuration = 0.3f;
    public const float ReturnDuration = 0.2f;
    public const string CellLayerName = GameLayers.CellName;
    private static readonly StaticEvent<Action<Cell, int>> OnMergeEvent = new(typeof(WeaponModelDragController), nameof(OnMerge));
    private static readonly StaticEvent<Action<WeaponType, int>> OnWeaponChangeEvent = new(typeof(WeaponModelDragController), nameof(OnWeaponChange));
    private static readonly StaticEvent<Action> OnEmptyPlayerWeaponCellChangeEvent = new(typeof(WeaponModelDragController), nameof(OnEmptyPlayerWeaponCellChange));

    /// <summary>A merge finished on the cell; the int is the kind to create there (merged kind + 1).</summary>
    public static event Action<Cell, int>? OnMerge
    {
        add => OnMergeEvent.Add(value);
        remove => OnMergeEvent.Remove(value);
    }
    /// <summary>The weapon of a character is now this kind (<see cref="WeaponType.None"/> when its cell was emptied).</summary>
    public static event Action<WeaponType, int>? OnWeaponChange
    {
        add => OnWeaponChangeEvent.Add(value);
        remove => OnWeaponChangeEvent.Remove(value);
    }
    /// <summary>A piece has just landed on a free player-weapon cell.</summary>
    public static event Action? OnEmptyPlayerWeaponCellChange
    {
        add => OnEmptyPlayerWeaponCellChangeEvent.Add(value);
        remove => OnEmptyPlayerWeaponCellChangeEvent.Remove(value);
    }

    /// <summary>Scales the pointer's vertical screen coordinate, so a short finger move covers the board's depth.</summary>
    public float dragMultiplier = 3f;
    /// <summary>Follow speed of a dragged piece (per second).</summary>
    public float dragSmoothness = 15f;
    /// <summary>World height at which a dragged piece floats.</summary>
    public float dragYPos = 1.6f;
    /// <summary>Vertical offset of the drop-test sphere from the piece.</summary>
    public float cellCheckOffset = -0.1f;
    public float cellCheckRadius = 0.35f;

    private WeaponModel _weaponModel = null!;
    private Transform _myTransform = null!;
    private Vector3 _screenPoint;
    private Vector3 _offset;
    private Vector3 _startPos;
    private bool _canSelect = true;
    private bool _canDrag = true;

    // Run-time state beyond the drag flags: the press in progress, the merge in flight, and whether
    // another piece is on its way to merge into this one (then this one stays put until it arrives).
    private Vector3 _startLocalPos;
    private bool _isDragging;
    private bool _isMergeTarget;
    private Cell? _moveCell;
    private WeaponModel? _mergeTarget;
    private Tween? _moveTween;
    private readonly Collider[] _cellBuffer = new Collider[4];
    private readonly Action _onSnapComplete;
    private readonly Action _onMergeComplete;
    private readonly Action _onReturnComplete;

    private static Camera? _mainCamera;
    private static int _cellLayerMask;

    public WeaponModelDragController()
    {
        _onSnapComplete = SnapComplete;
        _onMergeComplete = MergeComplete;
        _onReturnComplete = ReturnComplete;
    }

    /// <summary>The piece may be picked up (no move of its own is running).</summary>
    public bool CanSelect => _canSelect;

    /// <summary>An accepted press is held.</summary>
    public bool IsDragging => _isDragging;

    /// <summary>Another piece is flying in to merge with this one.</summary>
    public bool IsMergeTarget => _isMergeTarget;

    private static int CellLayerMask
    {
        get
        {
            if (_cellLayerMask == 0) _cellLayerMask = 1 << GameLayers.Cell;
            return _cellLayerMask;
        }
    }

    /// <summary>The scene's main camera, looked up again once the cached one is gone (a new level).</summary>
    private static Camera? MainCamera
    {
        get
        {
            if (!_mainCamera.IsAlive() || !_mainCamera!.IsActiveAndEnabled) _mainCamera = Camera.main;
            return _mainCamera;
        }
    }

    protected override void Awake()
    {
        _weaponModel = GetComponent<WeaponModel>()!;
        _myTransform = Transform;
    }

    // ------------------------------------------------------------------ pointer

    protected override void OnPointerDownOnCollider()
    {
        var spawner = _weaponModel.WeaponModelSpawner;
        if ((spawner.IsAlive() && spawner!.IsMovementActive) || !_canSelect || _isMergeTarget)
        {
            _canDrag = false;
            return;
        }
        var camera = MainCamera;
        if (camera == null)
        {
            _canDrag = false;
            return;
        }

        var cell = _weaponModel.CurrentCell;
        // Only the piece that stands on the cell may free it (a homeless piece never clears another's cell).
        if (cell.IsAlive() && cell!.CurrentWeaponModel == _weaponModel)
        {
            if (cell.isPlayerWeaponCell) OnWeaponChangeEvent.Handlers?.Invoke(WeaponType.None, cell.characterIndex);
            cell.CurrentWeaponModel = null;
        }

        _startPos = _myTransform.Position;
        _startLocalPos = _myTransform.LocalPosition;
        _screenPoint = camera.WorldToScreenPoint(_startPos);
        _offset = _startPos - PointerOnBoard(camera);
        _isDragging = true;
    }

    protected override void OnPointerDragOnCollider()
    {
        if (!_canSelect || !_canDrag) return;
        var camera = MainCamera;
        if (camera == null) return;
        var p = PointerOnBoard(camera);
        var target = new Vector3(p.X + _offset.X, dragYPos, p.Z + _offset.Z);
        float t = Math.Clamp(dragSmoothness * Time.DeltaTime, 0f, 1f);
        var position = _myTransform.Position;
        _myTransform.Position = position + (target - position) * t;
        ShowDropTarget();
    }

    /// <summary>Previews where a release now would put the piece (the same test as <see cref="Snap"/>).</summary>
    private void ShowDropTarget()
    {
        var marker = Marker;
        if (marker == null) return;
        var cell = CellUnderPiece();
        switch (DropDecision.Decide(_weaponModel.TypeForPool(), Describe(cell)))
        {
            case DropOutcome.MoveToFreeCell: marker.Show(cell!, merge: false); break;
            case DropOutcome.MergeWithPiece: marker.Show(cell!, merge: true); break;
            default: marker.Hide(); break;
        }
    }

    private DropTargetMarker? Marker
    {
        get
        {
            var spawner = _weaponModel.WeaponModelSpawner;
            return spawner.IsAlive() ? spawner!.DropTargetMarker : null;
        }
    }

    /// <summary>What the drop rule needs to know of <paramref name="cell"/>.</summary>
    private DropTarget Describe(Cell? cell)
    {
        if (cell == null) return DropTarget.None;
        var occupant = cell.CurrentWeaponModel;
        if (occupant == null) return DropTarget.Free;
        return DropTarget.Holding(occupant.TypeForPool(), occupant == _weaponModel, occupant.WeaponDragController.IsMergeTarget);
    }

    private Cell? CellUnderPiece()
    {
        var center = _myTransform.Position + new Vector3(0f, cellCheckOffset, 0f);
        int count = Physics.OverlapSphereNonAlloc(center, cellCheckRadius, _cellBuffer, CellLayerMask);
        return count == 0 ? null : FindClosestMember(_cellBuffer)?.GetComponent<Cell>();
    }

    protected override void OnPointerUpOnCollider()
    {
        if (!_canDrag)
        {
            _canDrag = true;
            return;
        }
        if (!_isDragging) return;
        _isDragging = false;
        Marker?.Hide();
        if (!_canSelect) return;
        _canSelect = false;
        Snap();
    }

    /// <summary>The pointer unprojected at the depth the piece had when pressed (y stretched by <see cref="dragMultiplier"/>).</summary>
    private Vector3 PointerOnBoard(Camera camera)
    {
        var pointer = Input.PointerPosition;
        return camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y * dragMultiplier, _screenPoint.Z));
    }

    // ------------------------------------------------------------------ calls from the piece and the board

    /// <summary>The piece went back to the pool: idle again.</summary>
    internal void OnPooled()
    {
        _moveTween = null;
        _moveCell = null;
        if (_mergeTarget.IsAlive()) _mergeTarget!.WeaponDragController.SetMergeTarget(false);
        _mergeTarget = null;
        _isMergeTarget = false;
        _isDragging = false;
        _canSelect = true;
        _canDrag = true;
    }

    /// <summary>The board moved the piece onto another cell: any move of its own ends where it now stands.</summary>
    internal void PlaceAt(Vector3 position)
    {
        _moveTween?.Kill();
        _moveTween = null;
        _moveCell = null;
        _myTransform.Position = position;
        _startPos = position;
        _startLocalPos = _myTransform.LocalPosition;
        if (!_isDragging) _canSelect = true;
    }

    /// <summary>The board moved the cell this lifted piece belongs to: a fly-back goes to the new cell.</summary>
    internal void OnHomeCellMoved(Cell cell)
    {
        _startPos = cell.topPoint.Position;
        _startLocalPos = ToLocal(_startPos);
    }

    internal void SetMergeTarget(bool value) => _isMergeTarget = value;

    /// <summary>Arms a character from outside a drag (the restore of pieces onto squad cells).</summary>
    public static void RaiseWeaponChange(WeaponType weaponType, int characterIndex) => OnWeaponChangeEvent.Handlers?.Invoke(weaponType, characterIndex);

    private CellsController? Board
    {
        get
        {
            var spawner = _weaponModel.WeaponModelSpawner;
            return spawner.IsAlive() ? spawner!.CellsController : null;
        }
    }
}
