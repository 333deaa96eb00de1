using Squadbreak.Camp;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Sim.Tests;

/// <summary>The simulator's visit to the camp, played in the real camp scene from the lane's menu.</summary>
public class CampVisitTests
{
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
        var second = CampVisit.Play(game, new CampPlan(CampVisit.Open(), game.Money), 1);

        Assert.Null(second.Failure);
        Assert.Equal(CampUpgradeKind.TapBoost, second.Bought[0]);
        Assert.True(second.Balances);
        Assert.True(CampUpgrades.IsOwned(CampUpgradeKind.TapBoost));
        // The training ground cost its price over the two visits, no more, no less.
        Assert.Equal(training.price, first.PaidInto[CampUpgradeKind.TapBoost] + second.PaidInto[CampUpgradeKind.TapBoost]);
        Assert.Equal(0, CampVisit.Remaining(training));
    }
}
