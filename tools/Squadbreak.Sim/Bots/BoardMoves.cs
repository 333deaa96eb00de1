using Squadbreak.Board.Weapons;
using Squadbreak.Board;
using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Sim.Bots;

/// <summary>The board moves a sensible player makes: merge a pair, arm the squad with the strongest pieces.</summary>
internal static class BoardMoves
{
    /// <summary>Drags one piece of the highest kind that has a pair onto the other; the squad's piece is kept as the target.</summary>
    public static bool TryMerge(SimSession game, RunRecord record)
    {
        var pieces = game.Pieces();
        foreach (var group in pieces
                     .Where(p => DropDecision.HasNextType(p.Piece.TypeForPool()))
                     .GroupBy(p => p.Piece.TypeForPool())
                     .Where(g => g.Count() >= 2)
                     .OrderByDescending(g => (int)g.Key))
        {
            var list = group.OrderByDescending(p => p.Cell.isPlayerWeaponCell).ThenBy(p => p.Cell.index).ToList();
            var target = list[0];
            var source = list.Skip(1).OrderBy(p => p.Cell.isPlayerWeaponCell).First();
            record.FirstMergeSeconds ??= game.Now;
            if (game.Drag(source.Cell, target.Cell))
            {
                record.Merges++;
                return true;
            }
            record.FailedDrags++;
        }
        return false;
    }

    /// <summary>
    /// Puts the strongest spare piece on an empty squad cell, or lifts a squad piece that is weaker than
    /// the strongest spare one off to a free cell (the next move arms the cell with the stronger one).
    /// </summary>
    public static bool TryArm(SimSession game, bool emptyCellsOnly = false)
    {
        var pieces = game.Pieces();
        var spare = pieces.Where(p => !p.Cell.isPlayerWeaponCell).OrderByDescending(p => (int)p.Piece.TypeForPool()).ToList();
        if (spare.Count == 0) return false;
        var best = spare[0];
        foreach (var cell in game.SquadCells())
        {
            if (!cell.SceneObject.ActiveInHierarchy) continue;
            if (cell.IsFree) return game.Drag(best.Cell, cell);
        }
        if (emptyCellsOnly) return false;
        foreach (var cell in game.SquadCells())
        {
            var armed = cell.CurrentWeaponModel;
            if (!cell.SceneObject.ActiveInHierarchy || !armed.IsAlive()) continue;
            if ((int)armed!.TypeForPool() >= (int)best.Piece.TypeForPool()) continue;
            var free = game.FreeNormalCells();
            if (free.Count == 0) return false;
            return game.Drag(cell, free[0]);
        }
        return false;
    }

    /// <summary>Two pieces of one kind (that has a next kind) stand on the board.</summary>
    public static bool MergePossible(SimSession game) =>
        game.Pieces().Where(p => DropDecision.HasNextType(p.Piece.TypeForPool()))
            .GroupBy(p => p.Piece.TypeForPool()).Any(g => g.Count() >= 2);

    public static WeaponType Strongest(IEnumerable<(Cell Cell, WeaponModel Piece)> pieces) =>
        pieces.Select(p => p.Piece.TypeForPool()).DefaultIfEmpty(WeaponType.None).Max();
}
