/*
 * Chooses moves by dice, without weighing prices or the board. The runner asks PlanCamp on the
 * menu before a level and calls Act on each decision tick, which makes one draw and leaves drags
 * to RandomDrag. The draws share one seeded generator, so adding or reordering one shifts the
 * later choices of the same seed.
 */
using Squadbreak.Board;
using Squadbreak.Engine.Core;

namespace Squadbreak.Sim.Bots;

/// <summary>A player who presses whatever comes: random buttons, random drags between random cells, random taps.</summary>
internal sealed class RandomBot : Bot
{
    public RandomBot(int seed) : base(seed)
    {
    }

    public override string Name => "random";
    public override float ThinkInterval => 0.5f;

    /// <summary>On one menu in three: a random amount of its money into the open buildings in a random order.</summary>
    public override CampPlan? PlanCamp(SimSession game)
    {
        var open = CampVisit.Open();
        if (open.Count == 0 || Random.Next(3) != 0) return null;
        var order = open.OrderBy(_ => Random.Next()).ToList();
        // The upper bound is exclusive: with 80 money the budget is 0 to 80, and at 0 the visit
        // pays into no zone.
        return new CampPlan(order, Random.Next(game.Money + 1));
    }

    public override void Act(SimSession game, RunRecord record)
    {
        // Draws 0 to 8: three in nine are drags, and 8 matches no case, so that tick does nothing.
        switch (Random.Next(9))
        {
            case 0:
                if (SimSession.Click(game.WeaponButton)) record.Purchases++;
                break;
            case 1:
                if (SimSession.Click(game.IncomeButton)) record.Purchases++;
                break;
            case 2:
                if (game.ClickBoard()) record.Purchases++;
                break;
            case 3:
                if (game.Offer is { IsOpen: true } offer && SimSession.Click(Random.Next(2) == 0 ? offer.characterUnlockButton : offer.closeButton))
                    record.Purchases++;
                break;
            case 4:
            case 5:
            case 6:
                RandomDrag(game);
                break;
            case 7:
                // One to five taps, each with its own step, so game time passes within this
                // decision.
                for (int i = Random.Next(1, 6); i > 0; i--)
                {
                    game.Tap();
                    game.Step();
                }
                break;
        }
    }

    private void RandomDrag(SimSession game)
    {
        var pieces = game.Pieces();
        if (pieces.Count == 0) return;
        var from = pieces[Random.Next(pieces.Count)].Cell;
        var cells = new List<Cell>();
        var board = game.Board;
        if (!board.IsAlive()) return;
        foreach (var c in board!.GetComponentsInChildren<Cell>())
            if (c.SceneObject.ActiveInHierarchy) cells.Add(c);
        // Random.Next(0) gives 0, which would index past an empty list.
        if (cells.Count == 0) return;
        game.Drag(from, cells[Random.Next(cells.Count)]);
    }
}
