using Squadbreak.Engine.Core;
namespace Squadbreak.Sim.Bots;

/// <summary>
/// A keen player: merges every pair, keeps the strongest pieces on the squad, buys a character when one
/// is offered (saving for it while the offer is open), pieces whenever they fit (up to three quick taps a decision), a larger board when the board is full (or the board costs no
/// more than a piece), income when it costs at most half a piece (or nothing else can be bought, or the purse
/// is five times a piece and an income upgrade together), and taps 4 times a second.
/// </summary>
internal sealed class BriskBot : Bot
{
    public BriskBot(int seed) : base(seed)
    {
    }

    public override string Name => "brisk";
    public override float ThinkInterval => 0.25f;
    public override float TapsPerSecond => 4f;
    public override bool AimsTheWheel => true;

    /// <summary>Least money worth the walk to a pad (unless it finishes the building).</summary>
    public const int MinCampSpend = 50;

    /// <summary>
    /// From the second level on (the first level's money is what gets the board going), keeps two pieces'
    /// price and spends the rest in the camp, on the buildings cheapest first (a building it cannot finish
    /// gets what there is and is finished on a later visit).
    /// </summary>
    public override CampPlan? PlanCamp(SimSession game)
    {
        var open = CampVisit.Open();
        if (open.Count == 0 || game.Level < 2) return null;
        int budget = game.Money - 2 * SimSession.PiecePrice;
        return budget >= Math.Min(CampVisit.Remaining(open[0]), MinCampSpend) ? new CampPlan(open, budget) : null;
    }

    /// <summary>A purse this many times a piece and an income upgrade together is spent on income as well.</summary>
    public const int RichFactor = 5;

    public override void Act(SimSession game, RunRecord record)
    {
        // Late in the game the board keeps the player merging every decision and money comes in faster
        // than pieces can be bought and merged: with a purse many times over both prices, income too.
        var rich = game.IncomeButton;
        var piece = game.WeaponButton;
        if (rich.IsAlive() && piece.IsAlive() && game.Money >= RichFactor * ((long)piece!.CurrentCost + rich!.CurrentCost) && SimSession.Click(rich))
            record.Purchases++;
        if (game.BoardIdle)
        {
            // An unarmed character first (a level starts with the squad unarmed), then merges, then upgrades.
            if (BoardMoves.TryArm(game, emptyCellsOnly: true)) return;
            if (BoardMoves.TryMerge(game, record)) return;
            if (BoardMoves.TryArm(game)) return;
        }
        var offer = game.Offer;
        if (offer.IsAlive() && offer!.IsOpen)
        {
            // A new squad member is worth saving for: nothing else is bought while its offer is open.
            if (SimSession.Click(offer.characterUnlockButton)) record.Purchases++;
            return;
        }
        var weapon = game.WeaponButton;
        bool freeCell = game.FreeNormalCells().Count > 0;
        // Quick taps on WEAPON: up to three pieces a decision, while there is room and money.
        int bought = 0;
        while (bought < 3 && game.FreeNormalCells().Count > 0 && SimSession.Click(weapon))
        {
            record.Purchases++;
            bought++;
        }
        if (bought > 0) return;
        var board = game.BoardButton;
        bool boardLeft = board.IsAlive() && board!.SceneObject.ActiveInHierarchy;
        // A larger board once the board is full, or as soon as it costs no more than a piece.
        if (boardLeft && (!freeCell || !weapon.IsAlive() || board!.CurrentCost <= weapon!.CurrentCost) && game.ClickBoard())
        {
            record.Purchases++;
            return;
        }
        var income = game.IncomeButton;
        if (!income.IsAlive()) return;
        // Income when it costs at most half a piece (pieces come first), or when nothing else can be bought.
        bool cheap = !weapon.IsAlive() || income!.CurrentCost * 2 <= weapon!.CurrentCost;
        if ((cheap || (!freeCell && !boardLeft)) && SimSession.Click(income)) record.Purchases++;
    }
}
