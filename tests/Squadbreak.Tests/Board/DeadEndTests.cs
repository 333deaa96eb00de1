using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Scenes;
using Squadbreak.Scenes;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.SceneLoaders;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Tests.Board;

/// <summary>
/// No saved state may leave a player with no way to earn money: a player with no piece who cannot pay
/// for one is handed a Gun when play starts, and income and board are not on sale until a piece is owned.
/// </summary>
public class DeadEndTests
{
    static DeadEndTests() => GameScenes.RegisterAll();

    /// <summary>Writes a saved game (as a player restarting it would have it), starts the program and presses PLAY.</summary>
    private static void StartWith(FlowWorld w, int money, int guns, int magnums, int boughtPieces)
    {
        KeyValueSettings.SetInt(GlobalConsts.FirstOpen, 1);
        SaveFile.Set("Currency_Money", money);
        KeyValueSettings.SetInt("Weapon_Gun", guns);
        KeyValueSettings.SetInt("Weapon_Magnum", magnums);
        KeyValueSettings.SetInt(GlobalConsts.WeaponBuyCount, boughtPieces);
        SceneManager.LoadScene(GameScenes.FirstScene);
        w.StepUntil(() => GameManager.Instance.levelInfo != null && !SceneLoader.Instance.loadingSceneManager.SceneObject.ActiveSelf, "the first level");
        GameManager.Instance.SetState(GameStates.GAME);
        w.Step(3);
    }

    /// <summary>The piece price after <paramref name="bought"/> purchases, from the shipped price asset.</summary>
    private static int PiecePrice(int bought)
    {
        var cost = DataAssets.Load<WeaponBuyCost>("Data/Weapons/WeaponBuyCost");
        return cost.baseCost + bought * cost.costIncreaseRate;
    }

    [Theory]
    // money ("price-1": one short of the next piece), guns, magnums, pieces bought → a Gun handed?
    [InlineData("0", 0, 0, 0, true)]          // the reported dead end: everything spent on INCOME
    [InlineData("price-1", 0, 0, 0, true)]    // one short of the first piece
    [InlineData("price-1", 0, 0, 1, true)]    // one short of a later, dearer piece
    [InlineData("price", 0, 0, 0, false)]     // can buy the piece: nothing handed
    [InlineData("0", 1, 0, 5, false)]         // owns a Gun
    [InlineData("0", 0, 1, 5, false)]         // owns a higher kind only
    public void A_player_without_a_piece_who_cannot_buy_one_is_handed_a_gun(string balance, int guns, int magnums, int bought, bool handed)
    {
        int money = balance switch { "price" => PiecePrice(bought), "price-1" => PiecePrice(bought) - 1, _ => 0 };
        using var w = FlowWorld.Start();
        StartWith(w, money, guns, magnums, bought);

        int owned = guns + magnums + (handed ? 1 : 0);
        Assert.Equal(owned, OwnedPieces.Count());
        Assert.Equal(guns + (handed ? 1 : 0), SaveManager.Instance.GetWeaponCount(WeaponType.Gun));
        // A gift is not a purchase: the price does not move, and no money is taken.
        Assert.Equal(bought, SaveManager.Instance.GetWeaponBuyCount());
        Assert.Equal(money, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        Assert.True(OwnedPieces.Count() > 0 || CurrencyManager.Instance.GetCurrency(CurrencyType.Money) >= EngineObject.FindObjectOfType<BuyWeaponButton>()!.CurrentCost);

        // And it lasts: after a restart the player still has a way to earn.
        w.Restart();
        StartWith(w, money, guns, magnums, bought);
        Assert.True(OwnedPieces.Count() >= owned);
    }

    [Fact]
    public void With_no_piece_income_and_board_are_locked_so_the_first_money_buys_the_piece()
    {
        using var w = FlowWorld.Start();
        StartWith(w, money: 10_000, guns: 0, magnums: 0, boughtPieces: 0);
        var income = EngineObject.FindObjectOfType<IncomeUpgradeButton>()!;
        var board = EngineObject.FindObjectOfType<BoardBuyButton>()!;
        var weapon = EngineObject.FindObjectOfType<BuyWeaponButton>()!;
        Assert.True(income.GetComponent<ButtonController>()!.IsLocked);
        Assert.True(board.GetComponent<ButtonController>()!.IsLocked);

        income.TryToBuy();
        board.TryToBuy();
        Assert.Equal(10_000, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        Assert.Equal(0, SaveManager.Instance.GetIncomeUpgradeCount());

        weapon.TryToBuy();
        w.Step(2);
        // Exactly the bought piece: the rule did not add one while the purchase was under way.
        Assert.Equal(1, OwnedPieces.Count());
        Assert.False(income.GetComponent<ButtonController>()!.IsLocked);
        Assert.False(board.GetComponent<ButtonController>()!.IsLocked);
        income.TryToBuy();
        Assert.Equal(1, SaveManager.Instance.GetIncomeUpgradeCount());
    }

    [Fact]
    public void Spending_the_first_money_on_a_piece_with_nothing_left_is_no_dead_end_and_gets_no_gift()
    {
        using var w = FlowWorld.Start();
        StartWith(w, money: PiecePrice(0), guns: 0, magnums: 0, boughtPieces: 0);
        EngineObject.FindObjectOfType<BuyWeaponButton>()!.TryToBuy();
        w.Step(3);
        Assert.Equal(0, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        Assert.Equal(1, OwnedPieces.Count());
        Assert.Equal(1, SaveManager.Instance.GetWeaponBuyCount());
    }
}
