using Squadbreak.Board;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;

namespace Squadbreak.Tutorials;

/// <summary>
/// What the board tutorials read off the board: which pieces stand still on their cells, which move would
/// teach dragging onto the squad, and which pair of pieces would really merge. Reads the live cells under
/// the board (the shown variant and the open squad cells); the board's cells are listed once per board,
/// so asking every frame allocates nothing.
/// </summary>
public static class TutorialBoard
{
    [ThreadStatic] private static List<Cell>? _cells;
    [ThreadStatic] private static List<Cell>? _live;
    [ThreadStatic] private static CellsController? _listed;

    /// <summary>True when the piece stands on its cell and can be picked up now.</summary>
    public static bool IsStanding(WeaponModel? piece)
    {
        if (!piece.IsAlive() || !piece!.SceneObject.ActiveInHierarchy) return false;
        var cell = piece.CurrentCell;
        if (!cell.IsAlive() || !cell!.SceneObject.ActiveInHierarchy || cell.CurrentWeaponModel != piece) return false;
        var drag = piece.WeaponDragController;
        return drag.IsAlive() && drag.CanSelect && !drag.IsDragging && !drag.IsMergeTarget;
    }

    /// <summary>
    /// True while the piece is being dragged or is on its way somewhere: a hint about it waits (rather than
    /// jumping to another piece under the player's finger) until it has settled.
    /// </summary>
    public static bool IsBusy(WeaponModel? piece)
    {
        if (!piece.IsAlive() || !piece!.SceneObject.ActiveInHierarchy) return false;
        var drag = piece.WeaponDragController;
        return drag.IsAlive() && (drag.IsDragging || !drag.CanSelect);
    }

    /// <summary>True while the squad slides along the lane, when no piece can be picked up.</summary>
    public static bool IsSquadMoving(CellsController? board)
    {
        if (!board.IsAlive()) return false;
        var spawner = board!.GetComponent<WeaponModelSpawner>();
        return spawner.IsAlive() && spawner!.IsMovementActive;
    }

    /// <summary>True when <paramref name="piece"/> stands on a normal (not a squad) cell.</summary>
    public static bool IsStandingOnNormalCell(WeaponModel? piece) => IsStanding(piece) && !piece!.CurrentCell!.isPlayerWeaponCell;

    /// <summary>
    /// The move that teaches arming the squad: a piece from a normal cell (<paramref name="preferred"/> when
    /// it can go) onto character 0's cell when it is free, or onto it to merge when it holds the same kind,
    /// else onto another free open squad cell. False when no such move exists.
    /// </summary>
    public static bool TryFindDragMove(CellsController? board, WeaponModel? preferred, out WeaponModel source, out Cell target)
    {
        source = null!;
        target = null!;
        if (!board.IsAlive() || !board!.SceneObject.ActiveInHierarchy) return false;
        var cells = LiveCells(board);

        Cell? first = null;
        Cell? freeSquad = null;
        foreach (var cell in cells)
        {
            if (!cell.isPlayerWeaponCell) continue;
            if (cell.characterIndex == 0 && !first.IsAlive()) first = cell;
            if (cell.IsFree && (!freeSquad.IsAlive() || cell.characterIndex < freeSquad!.characterIndex)) freeSquad = cell;
        }

        if (first.IsAlive())
        {
            if (first!.IsFree && TryPickNormalPiece(cells, preferred, null, out source))
            {
                target = first;
                return true;
            }
            var armed = first.CurrentWeaponModel;
            if (IsStanding(armed) && DropDecision.HasNextType(armed!.TypeForPool()) && TryPickNormalPiece(cells, preferred, armed, out source))
            {
                target = first;
                return true;
            }
        }
        if (freeSquad.IsAlive() && TryPickNormalPiece(cells, preferred, null, out source))
        {
            target = freeSquad!;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Two pieces of one kind that merge when the first is dropped on the second. The best pair merges onto
    /// the piece on character 0's cell, moves <paramref name="preferred"/> (the newest piece) and picks the
    /// moved piece from a normal cell, so the squad stays armed while the player drags. False when no two
    /// pieces of one mergeable kind stand on the board.
    /// </summary>
    public static bool TryFindMergePair(CellsController? board, WeaponModel? preferred, out WeaponModel source, out WeaponModel target)
    {
        source = null!;
        target = null!;
        if (!board.IsAlive() || !board!.SceneObject.ActiveInHierarchy) return false;
        var cells = LiveCells(board);
        int best = -1;
        foreach (var from in cells)
        {
            var s = from.CurrentWeaponModel;
            if (!IsStanding(s) || !DropDecision.HasNextType(s!.TypeForPool())) continue;
            foreach (var to in cells)
            {
                if (ReferenceEquals(to, from)) continue;
                var t = to.CurrentWeaponModel;
                if (!IsStanding(t) || t!.TypeForPool() != s.TypeForPool()) continue;
                int score = (to.isPlayerWeaponCell && to.characterIndex == 0 ? 4 : 0)
                    + (ReferenceEquals(s, preferred) ? 2 : 0)
                    + (from.isPlayerWeaponCell ? 0 : 1);
                if (score <= best) continue;
                best = score;
                source = s;
                target = t;
            }
        }
        return best >= 0;
    }

    /// <summary>True when <paramref name="source"/> dropped on <paramref name="target"/> would merge now.</summary>
    public static bool IsMergePair(WeaponModel? source, WeaponModel? target) =>
        IsStanding(source) && IsStanding(target) && !ReferenceEquals(source, target)
        && source!.TypeForPool() == target!.TypeForPool() && DropDecision.HasNextType(source.TypeForPool());

    // A piece on a normal cell: the preferred one when it fits, else the first in board order; with a
    // kind to match, only pieces of that kind (and never the piece itself).
    private static bool TryPickNormalPiece(List<Cell> cells, WeaponModel? preferred, WeaponModel? sameKindAs, out WeaponModel piece)
    {
        piece = null!;
        if (Fits(preferred, sameKindAs))
        {
            piece = preferred!;
            return true;
        }
        Cell? lowest = null;
        foreach (var cell in cells)
        {
            var p = cell.CurrentWeaponModel;
            if (Fits(p, sameKindAs) && (!lowest.IsAlive() || cell.index < lowest!.index)) lowest = cell;
        }
        if (!lowest.IsAlive()) return false;
        piece = lowest!.CurrentWeaponModel!;
        return true;
    }

    private static bool Fits(WeaponModel? piece, WeaponModel? sameKindAs) =>
        IsStandingOnNormalCell(piece)
        && (!sameKindAs.IsAlive() || (!ReferenceEquals(piece, sameKindAs) && piece!.TypeForPool() == sameKindAs!.TypeForPool()));

    // Every cell of the board, hidden variants and locked squad cells included, is listed once (cells are
    // never added or removed during a level); each ask keeps those standing active now.
    private static List<Cell> LiveCells(CellsController board)
    {
        var all = _cells ??= new List<Cell>();
        if (!ReferenceEquals(_listed, board))
        {
            all.Clear();
            board.SceneObject.GetComponentsInChildren(all, includeInactive: true);
            _listed = board;
        }
        var live = _live ??= new List<Cell>();
        live.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var cell = all[i];
            if (cell.IsAlive() && cell.SceneObject.ActiveInHierarchy) live.Add(cell);
        }
        return live;
    }
}
