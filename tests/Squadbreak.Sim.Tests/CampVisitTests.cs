/*
 * Checks how a camp visit spends money on buildings: the order of buying, part payments that carry
 * over, the floor at zero, and what bought buildings change in the lane. Each test takes a session
 * with an exact balance from OnMenuWith, plays a CampPlan of zones and a spending limit through
 * CampVisit.Play, and compares the returned figures with the game. Money, upgrades and the console
 * log switch are reached through static members, and the assembly turns test parallelisation off,
 * so these sessions do not overlap.
 */
using Squadbreak.Camp;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Sim.Tests;

/// <summary>The simulator's visit to the camp, played in the real camp scene from the lane's menu.</summary>
public class CampVisitTests
{
    /// <summary>
    /// Waits for the menu before touching the balance, then adds the difference to what the session
    /// already holds, so the result is exact whatever the starting money; the difference may be
    /// negative. The caller owns the session and must dispose it.
    /// </summary>
    private static SimSession OnMenuWith(int money)
    {
        Log.WriteToConsole = false;
        var game = SimSession.Start(1, 1f / 30f);
        Assert.True(game.StepUntil(() => game.LevelReady && game.State == GameStates.MENU, 30f), "the lane's menu");
        game.Step(2);
        CurrencyManager.Instance.AddCurrency(CurrencyType.Money, money - game.Money, false);
        Assert.Equal(money, game.Money);
        return game;
    }

    [Fact]
    public void A_visit_buys_the_buildings_cheapest_first_pays_the_rest_into_the_next_and_a_later_visit_finishes_it()
    {
        using var game = OnMenuWith(700);
        var zones = CampVisit.Zones();
        int reserve = SimSession.PiecePrice;

        // The limit leaves one piece's price unspent. The two bought buildings take 150 and 300,
        // so 250 less that reserve is left for TapBoost.
        var first = CampVisit.Play(game, new CampPlan(CampVisit.Open(), 700 - reserve), 1);

        Assert.Null(first.Failure);
        Assert.Equal(new[] { CampUpgradeKind.FreeGun, CampUpgradeKind.CheaperPieces }, first.Bought);
        Assert.Equal(new[] { CampUpgradeKind.TapBoost }, first.PartlyPaid);
        Assert.True(first.Balances, $"{first.MoneyBefore} + {first.CoinMoney} - {first.Spent} = {first.MoneyAfter}");
        // The next piece's price is kept (a unit or two may go while the walker steps off the pad).
        Assert.InRange(first.MoneyAfter - first.CoinMoney, reserve - 5, reserve + 5);
        var training = zones.Single(z => z.upgrade == CampUpgradeKind.TapBoost);
        int owed = CampVisit.Remaining(training);
        Assert.Equal(training.price - (first.Spent - 150 - 300), owed);
        Assert.InRange(owed, 1, training.price - 1);
        Assert.Equal(GameStates.MENU, game.State);

        CurrencyManager.Instance.AddCurrency(CurrencyType.Money, 1000, false);
        // No reserve this time: the limit is the whole balance, and the partly paid TapBoost is
        // finished first.
        var second = CampVisit.Play(game, new CampPlan(CampVisit.Open(), game.Money), 1);

        Assert.Null(second.Failure);
        Assert.Equal(CampUpgradeKind.TapBoost, second.Bought[0]);
        Assert.True(second.Balances);
        Assert.True(CampUpgrades.IsOwned(CampUpgradeKind.TapBoost));
        // The training ground cost its price over the two visits, no more, no less.
        Assert.Equal(training.price, first.PaidInto[CampUpgradeKind.TapBoost] + second.PaidInto[CampUpgradeKind.TapBoost]);
        Assert.Equal(0, CampVisit.Remaining(training));
    }

    [Fact]
    public void Asked_to_pay_more_than_it_has_the_walker_pays_down_to_zero_and_never_below_and_the_zone_keeps_the_rest()
    {
        using var game = OnMenuWith(120);
        var armory = CampVisit.Zones().Single(z => z.upgrade == CampUpgradeKind.FreeGun);

        // The limit of 1000 is far above the balance, so the money runs out first. CoinMoney
        // gained on the visit can be paid in too, which is why it appears in the expected sum.
        var visit = CampVisit.Play(game, new CampPlan(new[] { armory }, 1000), 1);

        Assert.Null(visit.Failure);
        Assert.True(visit.Balances, $"{visit.MoneyBefore} + {visit.CoinMoney} - {visit.Spent} = {visit.MoneyAfter}");
        Assert.Equal(0, visit.MinMoney);
        Assert.Equal(120 + visit.CoinMoney - visit.MoneyAfter, visit.PaidInto[CampUpgradeKind.FreeGun]);
        Assert.Equal(armory.price - visit.PaidInto[CampUpgradeKind.FreeGun], CampVisit.Remaining(armory));
        Assert.Equal(new[] { CampUpgradeKind.FreeGun }, visit.PartlyPaid);
        Assert.False(CampUpgrades.IsOwned(CampUpgradeKind.FreeGun));
    }

    [Fact]
    public void Buildings_bought_on_a_visit_act_in_the_next_lane_level()
    {
        using var game = OnMenuWith(600);
        // Read before the visit, because buying CheaperPieces lowers PiecePrice.
        int price = SimSession.PiecePrice;
        // 450 is exactly the 150 and 300 that the two buildings cost.
        var plan = new CampPlan(CampVisit.Open().Where(z => z.upgrade is CampUpgradeKind.FreeGun or CampUpgradeKind.CheaperPieces).ToList(), 450);

        var visit = CampVisit.Play(game, plan, 1);
        Assert.Equal(new[] { CampUpgradeKind.FreeGun, CampUpgradeKind.CheaperPieces }, visit.Bought);
        // The lane was loaded again on the way back: its start gave the armory's Gun, and pieces are cheaper.
        game.Step(3);
        Assert.True(EngineObject.FindObjectOfType<CampLaneBonuses>() is { GaveGun: true }, "the armory's Gun at the level start");
        Assert.Equal(1, game.PiecesOwned());
        Assert.Equal((int)MathF.Round(price * CampUpgrades.CheaperPiecesFactor), SimSession.PiecePrice);
        Assert.True(game.ClickPlay());
        game.Step(5);
        Assert.Equal(SimSession.PiecePrice, game.WeaponButton!.CurrentCost);
    }
}
