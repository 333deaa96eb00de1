using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Tweens;
using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Board.Weapons;

// The moves after a release: onto a free cell, into a merge, or back to where the piece was picked up.
public partial class WeaponModelDragController
{
    /// <summary>Decides where the released piece goes from the closest cell under it.</summary>
    public void Snap()
    {
        var cell = CellUnderPiece();
        switch (DropDecision.Decide(_weaponModel.TypeForPool(), Describe(cell)))
        {
            case DropOutcome.MoveToFreeCell: SnapToEmptyCell(cell!); break;
            case DropOutcome.MergeWithPiece: Merge(cell!); break;
            default: ReturnStartPosition(); break;
        }
    }

    /// <summary>Whether this piece would merge with <paramref name="other"/> (see <see cref="DropDecision.CanMerge"/>).</summary>
    public bool CanMergeWith(WeaponModel other) =>
        DropDecision.CanMerge(_weaponModel.TypeForPool(), other.TypeForPool(), other.WeaponDragController.IsMergeTarget);

    /// <summary>The entry whose object is nearest the piece (squared distance); the earlier one on a tie.</summary>
    public Collider? FindClosestMember(Collider?[] colliders)
    {
        var position = _myTransform.Position;
        Collider? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var c in colliders)
        {
            if (c == null) continue;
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
        OnEmptyPlayerWeaponCellChangeEvent.Handlers?.Invoke();
        OnWeaponChangeEvent.Handlers?.Invoke(_weaponModel.TypeForPool(), cell.characterIndex);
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
        if (!targetCell.IsAlive() || targetCell!.CurrentWeaponModel != target || target!.TypeForPool() != type || !DropDecision.HasNextType(type))
        {
            MergeTargetLost(cell);
            return;
        }

        target.PushToPool();
        BoardLedger.PiecesMerged(type);
        var next = DropDecision.NextType(type);
        OnMergeEvent.Handlers?.Invoke(targetCell, (int)next);
        if (targetCell.isPlayerWeaponCell) OnWeaponChangeEvent.Handlers?.Invoke(next, targetCell.characterIndex);
        _weaponModel.PushToPool();
    }

    /// <summary>The merge partner is gone: land on the cell if it is free now, else fly back.</summary>
    private void MergeTargetLost(Cell? cell)
    {
        Log.Info($"The piece '{Name}' was to merge with has left its cell");
        var board = Board;
        if (cell.IsAlive() && cell!.IsFree && (board == null || board.IsCellOnBoard(cell)))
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
                          && (board == null || board.IsCellOnBoard(cell));
        if (!cellUsable)
        {
            var free = board?.GetAvailableCell() ?? board?.GetAvailablePlayerWeaponCell();
            if (free != null)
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

        if (cell!.isPlayerWeaponCell) OnWeaponChangeEvent.Handlers?.Invoke(_weaponModel.TypeForPool(), cell.characterIndex);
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

    private Vector3 ToLocal(Vector3 world) => _myTransform.Parent is Transform parent ? parent.InverseTransformPoint(world) : world;
}
