using Squadbreak.Engine.Core;
namespace Squadbreak.Sim.Bots;

/// <summary>
/// A slow player: never taps, buys only pieces, merges and arms now and then, turns offers down, and goes
/// to the camp only to buy a whole building.
/// </summary>
internal sealed class LazyBot : Bot
{
    public LazyBot(int seed) : base(seed)
    {
    }

    public override string Name => "lazy";
    public override float ThinkInterval => 2f;

    /// <summary>Goes to the camp only to buy the cheapest building outright, keeping the next piece's price.</summary>
    public override CampPlan? PlanCamp(SimSession game)
    {
        var open = CampVisit.Open();
        if (open.Count == 0) return null;
        int owed = CampVisit.Remaining(open[0]);
        return game.Money - SimSession.PiecePrice >= owed ? new CampPlan(new[] { open[0] }, owed) : null;
    }

    public override void Act(SimSession game, RunRecord record)
    {
        var offer = game.Offer;
        if (offer.IsAlive() && offer!.IsOpen && SimSession.Click(offer.closeButton)) return;
        if (game.BoardIdle)
        {
            // An unarmed character first (a level starts with the squad unarmed), then merges, then upgrades.
            if (BoardMoves.TryArm(game, emptyCellsOnly: true)) return;
            if (BoardMoves.TryMerge(game, record)) return;
            if (BoardMoves.TryArm(game)) return;
        }
        if (game.FreeNormalCells().Count > 0 && SimSession.Click(game.WeaponButton)) record.Purchases++;
    }
}
