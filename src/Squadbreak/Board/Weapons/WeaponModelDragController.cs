using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Tweens;
using Squadbreak.Scriptable.Weapons;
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
/// </summary>
public class WeaponModelDragController : Behaviour
{
    public const float SnapDuration = 0.3f;
    public const float ReturnDuration = 0.2f;
    public const string CellLayerName = "Cell";

    /// <summary>A merge finished on the cell; the int is the kind to create there (merged kind + 1).</summary>
    public static event Action<Cell, int>? OnMerge;
    /// <summary>The weapon of a character is now this kind (<see cref="WeaponType.None"/> when its cell was emptied).</summary>
    public static event Action<WeaponType, int>? OnWeaponChange;
    /// <summary>A piece has just landed on a free player-weapon cell.</summary>
    public static event Action? OnEmptyPlayerWeaponCellChange;
    /// <summary>A press or a drop of the piece was turned down (the piece shows it and a hint says why).</summary>
    public static event Action<WeaponModel, DropRefusal>? OnDropRefused;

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
            if (_cellLayerMask == 0) _cellLayerMask = LayerMask.GetMask(CellLayerName);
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
        bool squadMoving = spawner.IsAlive() && spawner!.IsMovementActive;
        if (squadMoving || !_canSelect || _isMergeTarget)
        {
            _canDrag = false;
            if (squadMoving) OnDropRefused?.Invoke(_weaponModel, DropRefusal.SquadMoving);
            return;
        }
        var camera = MainCamera;
        if (camera is null)
        {
            _canDrag = false;
            return;
        }

        var cell = _weaponModel.CurrentCell;
        // Only the piece that stands on the cell may free it (a homeless piece never clears another's cell).
        if (cell.IsAlive() && cell!.CurrentWeaponModel == _weaponModel)
        {
            if (cell.isPlayerWeaponCell) OnWeaponChange?.Invoke(WeaponType.None, cell.characterIndex);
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
        if (camera is null) return;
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
        if (marker is null) return;
        var cell = CellUnderPiece();
        if (cell is null) marker.Hide();
        else if (cell.IsFree) marker.Show(cell, merge: false);
        else if (cell.CurrentWeaponModel != _weaponModel && CanMergeWith(cell.CurrentWeaponModel!)) marker.Show(cell, merge: true);
        else marker.Hide();
    }

    private DropTargetMarker? Marker
    {
        get
        {
            var spawner = _weaponModel.WeaponModelSpawner;
            return spawner.IsAlive() ? spawner!.DropTargetMarker : null;
        }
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

    // ------------------------------------------------------------------ drop

    /// <summary>Decides where the released piece goes from the closest cell under it.</summary>
    public void Snap()
    {
        var cell = CellUnderPiece();
        if (cell is null)
        {
            ReturnStartPosition();
            return;
        }
        if (cell.IsFree)
        {
            SnapToEmptyCell(cell);
            return;
        }
        var other = cell.CurrentWeaponModel!;
        if (other != _weaponModel && CanMergeWith(other))
        {
            Merge(cell);
            return;
        }
        if (other != _weaponModel && !other.WeaponDragController.IsMergeTarget)
            OnDropRefused?.Invoke(_weaponModel, other.TypeForPool() == _weaponModel.TypeForPool() ? DropRefusal.LastKind : DropRefusal.DifferentKind);
        ReturnStartPosition();
    }

    /// <summary>
    /// Two pieces merge when they are of one kind that has a next kind (two of the last kind do not), and
    /// the one lying there is not already being merged into.
    /// </summary>
    public bool CanMergeWith(WeaponModel other) =>
        other.TypeForPool() == _weaponModel.TypeForPool()
        && HasNextType(_weaponModel.TypeForPool())
        && !other.WeaponDragController.IsMergeTarget;

    /// <summary>True unless <paramref name="type"/> is the last kind (or none).</summary>
    public static bool HasNextType(WeaponType type) => type != WeaponType.None && Enum.IsDefined((WeaponType)((int)type + 1));

    /// <summary>The entry whose object is nearest the piece (squared distance); the earlier one on a tie.</summary>
    public Collider? FindClosestMember(Collider?[] colliders)
    {
        var position = _myTransform.Position;
        Collider? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var c in colliders)
        {
            if (c is null) continue;
            float d = Vector3.DistanceSquared(c.Transform.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Takes the free cell at once and moves onto it.</summary>
    public void SnapToEmptyCell(Cell closestCell)
    {
        _weaponModel.CurrentCell = closestCell;
        closestCell.CurrentWeaponModel = _weaponModel;
        _canSelect = false;
        _moveCell = closestCell;
        StartMove(closestCell.topPoint.Position, SnapDuration, null, _onSnapComplete);
    }

    private void SnapComplete()
    {
        var cell = _moveCell;
        _moveCell = null;
        _moveTween = null;
        _canSelect = true;
        if (!cell.IsAlive() || !cell!.isPlayerWeaponCell || cell.CurrentWeaponModel != _weaponModel) return;
        OnEmptyPlayerWeaponCellChange?.Invoke();
        OnWeaponChange?.Invoke(_weaponModel.TypeForPool(), cell.characterIndex);
    }

    /// <summary>Flies onto the piece lying on the cell; the two become one of the next kind when it lands.</summary>
    public void Merge(Cell closestCell)
    {
        _canSelect = false;
        _moveCell = closestCell;
        _mergeTarget = closestCell.CurrentWeaponModel;
        _mergeTarget?.WeaponDragController.SetMergeTarget(true);
        StartMove(closestCell.topPoint.Position, SnapDuration, null, _onMergeComplete);
    }

    private void MergeComplete()
    {
        var cell = _moveCell;
        var target = _mergeTarget;
        _moveCell = null;
        _mergeTarget = null;
        _moveTween = null;
        if (target.IsAlive()) target!.WeaponDragController.SetMergeTarget(false);

        var type = _weaponModel.TypeForPool();
        // The target normally still lies on the cell; a board purchase in the meantime has moved it onto
        // the new variant's cell of the same number, and the merge follows it there.
        var targetCell = target.IsAlive() && target!.SceneObject.ActiveInHierarchy ? target.CurrentCell : null;
        if (!targetCell.IsAlive() || targetCell!.CurrentWeaponModel != target || target!.TypeForPool() != type || !HasNextType(type))
        {
            MergeTargetLost(cell);
            return;
        }

        target.PushToPool();
        SaveManager.Instance.IncreaseWeaponCount(type, -2);
        var next = (WeaponType)((int)type + 1);
        OnMerge?.Invoke(targetCell, (int)next);
        if (targetCell.isPlayerWeaponCell) OnWeaponChange?.Invoke(next, targetCell.characterIndex);
        _weaponModel.PushToPool();
    }

    /// <summary>The merge partner is gone: land on the cell if it is free now, else fly back.</summary>
    private void MergeTargetLost(Cell? cell)
    {
        Log.Info($"The piece '{Name}' was to merge with has left its cell");
        var board = Board;
        if (cell.IsAlive() && cell!.IsFree && (board is null || board.IsCellOnBoard(cell)))
        {
            SnapToEmptyCell(cell);
            return;
        }
        ReturnStartPosition();
    }

    /// <summary>
    /// Back to where it was picked up, re-arming the character if that was a player-weapon cell. If its
    /// cell was taken meanwhile (or is no longer on the board), it goes to the first free cell instead.
    /// </summary>
    public void ReturnStartPosition()
    {
        _canSelect = false;
        var cell = _weaponModel.CurrentCell;
        var board = Board;
        bool cellUsable = cell.IsAlive() && (cell!.IsFree || cell.CurrentWeaponModel == _weaponModel)
                          && (board is null || board.IsCellOnBoard(cell));
        if (!cellUsable)
        {
            var free = board?.GetAvailableCell() ?? board?.GetAvailablePlayerWeaponCell();
            if (free is not null)
            {
                SnapToEmptyCell(free);
                return;
            }
            // Every cell is taken: the piece stays visible where it was picked up, counted, without a cell
            // of its own, and can be dragged onto a cell that frees up later.
            Log.Error($"No free cell for '{Name}'; it waits where it was picked up");
            StartLocalMove(_startLocalPos, ReturnDuration, Ease.InOutSine, _onReturnComplete);
            return;
        }

        if (cell!.isPlayerWeaponCell) OnWeaponChange?.Invoke(_weaponModel.TypeForPool(), cell.characterIndex);
        cell.CurrentWeaponModel = _weaponModel;
        StartLocalMove(_startLocalPos, ReturnDuration, Ease.InOutSine, _onReturnComplete);
    }

    private void ReturnComplete()
    {
        _moveTween = null;
        _canSelect = true;
    }

    /// <summary>Makes the piece selectable again (for scene events; nothing in the game calls it).</summary>
    public void ResetDrag() => _canSelect = true;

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
    public static void RaiseWeaponChange(WeaponType weaponType, int characterIndex) => OnWeaponChange?.Invoke(weaponType, characterIndex);

    private CellsController? Board
    {
        get
        {
            var spawner = _weaponModel.WeaponModelSpawner;
            return spawner.IsAlive() ? spawner!.CellsController : null;
        }
    }

    /// <summary>Tweens to a world point, in the board's space (see the class note).</summary>
    private void StartMove(Vector3 to, float duration, Ease? ease, Action onComplete) =>
        StartLocalMove(ToLocal(to), duration, ease, onComplete);

    private void StartLocalMove(Vector3 toLocal, float duration, Ease? ease, Action onComplete)
    {
        _moveTween?.Kill();
        var tween = _myTransform.DoLocalMove(toLocal, duration);
        if (ease is { } e) tween.SetEase(e);
        _moveTween = tween.OnComplete(onComplete);
    }

    private Vector3 ToLocal(Vector3 world) => _myTransform.Parent is { } parent ? parent.InverseTransformPoint(world) : world;
}
