/*
 * Checks the character offer from price table to squad, using a small hand-built rig in place of
 * the game scenes. A wall event opens the panel, a tap on its button charges the balance, raises
 * the saved index and announces the unlock, and the squad controller then activates the next
 * character. The index thus picks both the price and the characters shown. Tests let the
 * animations run before reading the panel, except where a change has to be immediate.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Level;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;
using Squadbreak.Tests.UI.LevelComplete;
using Squadbreak.UI.CharacterUnlock;
using Player = Squadbreak.Actors.ClickerPlayer.ClickerPlayer;

namespace Squadbreak.Tests.UI.CharacterUnlock;

public class CharacterUnlockTests
{
    /// <summary>The save and currency managers, a squad of three characters (ids 0, 1, 2) and the real offer panel.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The position in the array equals the characterID, so expected arrays read as ids 0, 1,
        /// 2.
        /// </summary>
        public readonly Player[] Players = new Player[3];
        public readonly CharacterUnlockController Squad;
        public readonly CharacterUnlockUI Panel;
        /// <summary>
        /// Counts how often the panel announces an unlock, which shows that a refused purchase
        /// stays silent.
        /// </summary>
        public int Unlocks;

        /// <summary>
        /// The managers come first because the balance is written through SaveManager.Instance and
        /// the panel reads price and balance.
        /// </summary>
        public Rig(FlowWorld w, int money, bool withSquad = true)
        {
            var managers = new SceneObject("Managers");
            managers.AddComponent<SaveManager>();
            managers.AddComponent<CurrencyManager>();
            // Zero means leave the save alone, not set it to zero, so a rig built after a restart
            // keeps the earlier balance.
            if (money != 0) SaveManager.Instance.SetCurrency(CurrencyType.Money, money);

            var squad = new SceneObject("Squad");
            for (int id = 0; id < 3; id++)
                Players[id] = new SceneObject("Character" + id, parent: squad.Transform).AddComponent(new Player { characterID = id });
            // Squad is null when withSquad is false; such a test must not touch it.
            Squad = withSquad ? CharacterUnlockBuilder.AddToSquad(squad) : null!;

            var canvas = Squadbreak.Engine.UI.UiFactory.CreateCanvas("GameCanvas", 10);
            Panel = CharacterUnlockBuilder.BuildPanel(canvas.Transform);
            w.T.Events.Listen(typeof(CharacterUnlockUI), nameof(CharacterUnlockUI.OnCharacterUnlock), Count);
            // One frame lets the new components start before a test looks at them.
            w.Step();
        }

        private void Count() => Unlocks++;

        public bool[] Active => Players.Select(p => p.SceneObject.ActiveSelf).ToArray();
        public bool Locked => Panel.lockImage.ActiveSelf;
        /// <summary>
        /// Open is about accepting input, not visibility; the tests check the alpha separately.
        /// </summary>
        public bool Open => Panel.body.blocksRaycasts && Panel.body.interactable;
    }

    /// <summary>
    /// Taps through the pointer, so the button must be interactable, then waits 0.4 s for the panel
    /// to finish closing.
    /// </summary>
    private static void Buy(FlowWorld w, Rig rig)
    {
        w.T.Tap(rig.Panel.characterUnlockButton);
        w.T.RunFor(0.4f);
    }

    /// <summary>
    /// Index 1 is the last entry of the two-price table; 2 and 9 lie past its end and still cost
    /// 1500.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(1, 1500)]
    [InlineData(2, 1500)]
    [InlineData(9, 1500)]
    public void The_price_follows_the_table_and_keeps_the_last_price_past_its_end(int index, int price)
        => Assert.Equal(price, new CharacterUnlockCosts { costs = new[] { 500, 1500 } }.GetCost(index));

    [Fact]
    public void An_empty_price_table_sells_nothing_and_says_so()
    {
        using var w = FlowWorld.Start();
        // int.MaxValue puts the price out of practical reach, where 0 would give the character
        // away.
        Assert.Equal(int.MaxValue, new CharacterUnlockCosts().GetCost(0));
        Assert.Contains("CharacterUnlockCosts has no costs", w.Log.Errors);
    }

    [Fact]
    public void The_shipped_price_table_is_500_then_1500()
        => Assert.Equal(new[] { 500, 1500 }, DataAssets.Load<CharacterUnlockCosts>(CharacterUnlockBuilder.CostsAsset).costs);

    [Fact]
    public void A_fresh_save_has_only_character_0_and_a_hidden_offer_that_a_character_wall_opens_at_the_first_price()
    {
        using var w = FlowWorld.Start();
        var rig = new Rig(w, money: 100);
        Assert.Equal(new[] { true, false, false }, rig.Active);
        Assert.False(rig.Open);
        Assert.Equal(0f, rig.Panel.body.alpha);

        StaticEvents.PlayerUnlockWallSpawn(w.T);
        w.T.RunFor(0.45f);
        Assert.True(rig.Open);
        Assert.Equal(1f, rig.Panel.body.alpha, 3);
        Assert.Equal("$500", rig.Panel.currencyText.text);
        Assert.True(rig.Locked);
        Assert.False(rig.Panel.characterUnlockButton.interactable);
    }

    /// <summary>
    /// The three balances surround the first price of 500: 499 is locked, and an exact 500 already
    /// buys.
    /// </summary>
    [Theory]
    [InlineData(499, true)]
    [InlineData(500, false)]
    [InlineData(501, false)]
    public void The_lock_shows_exactly_while_the_balance_is_below_the_price_and_follows_money_changes(int balance, bool locked)
    {
        using var w = FlowWorld.Start();
        var rig = new Rig(w, money: 0);
        Assert.True(rig.Locked);
        CurrencyManager.Instance.AddCurrency(CurrencyType.Money, balance, true);
        // Read without stepping a frame, so the lock has to follow the currency change itself and
        // not a later update.
        Assert.Equal(locked, rig.Locked);
        Assert.Equal(!locked, rig.Panel.characterUnlockButton.interactable);
    }

    [Fact]
    public void Buying_charges_raises_the_index_brings_the_next_character_and_closes_and_the_second_costs_the_later_price()
    {
        using var w = FlowWorld.Start();
        // 2500 pays for both characters: 2500 - 500 = 2000, then 2000 - 1500 = 500.
        var rig = new Rig(w, money: 2500);

        StaticEvents.PlayerUnlockWallSpawn(w.T);
        w.T.RunFor(0.45f);
        Buy(w, rig);
        Assert.Equal(2000, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        Assert.Equal(1, SaveManager.Instance.GetCharacterUnlockIndex());
        Assert.Equal(1, rig.Unlocks);
        Assert.Equal(new[] { true, true, false }, rig.Active);
        Assert.False(rig.Open);
        Assert.Equal(0f, rig.Panel.body.alpha, 3);

        StaticEvents.PlayerUnlockWallSpawn(w.T);
        w.T.RunFor(0.45f);
        Assert.Equal("$1.5k", rig.Panel.currencyText.text);
        Buy(w, rig);
        Assert.Equal(500, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        Assert.Equal(2, SaveManager.Instance.GetCharacterUnlockIndex());
        Assert.Equal(new[] { true, true, true }, rig.Active);

        // Every character is in the squad: no further offer, and nothing to complain about.
        StaticEvents.PlayerUnlockWallSpawn(w.T);
        // The index is now 2 and there is no id 3, so the wall event must neither open the panel
        // nor log a missing character.
        w.T.RunFor(0.45f);
        Assert.False(rig.Open);
        Assert.Equal(2, rig.Unlocks);
        Assert.DoesNotContain(w.Log.Errors, e => e.StartsWith("Character_ID", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_charge_keeps_the_offer_open_and_changes_nothing()
    {
        using var w = FlowWorld.Start();
        var rig = new Rig(w, money: 400);
        StaticEvents.PlayerUnlockWallSpawn(w.T);
        w.T.RunFor(0.45f);
        // Called directly because the button is disabled at 400, below the price of 500; this
        // reaches the charge itself and its refusal.
        rig.Panel.BuyCharacter();
        w.T.RunFor(0.4f);
        Assert.True(rig.Open);
        Assert.Equal(400, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        Assert.Equal(0, SaveManager.Instance.GetCharacterUnlockIndex());
        Assert.Equal(0, rig.Unlocks);
        Assert.Equal(new[] { true, false, false }, rig.Active);
    }

    [Fact]
    public void The_close_button_declines_and_the_end_of_the_run_takes_the_offer_away()
    {
        using var w = FlowWorld.Start();
        var rig = new Rig(w, money: 2500);
        StaticEvents.PlayerUnlockWallSpawn(w.T);
        w.T.RunFor(0.45f);
        // Declining is free: the balance stays at 2500, and a later wall can open the offer again.
        w.T.Tap(rig.Panel.closeButton!);
        w.T.RunFor(0.4f);
        Assert.False(rig.Open);
        Assert.Equal(2500, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));

        StaticEvents.PlayerUnlockWallSpawn(w.T);
        w.T.RunFor(0.45f);
        StaticEvents.GameState(w.T, GameStates.LEVELCOMPLETE);
        // Checked with no frame in between: the end of the run hides the panel at once, unlike the
        // close button, which gets 0.4 s.
        Assert.False(rig.Open);
        Assert.Equal(0f, rig.Panel.body.alpha);
        Assert.Equal(0, SaveManager.Instance.GetCharacterUnlockIndex());
    }

    [Fact]
    public void After_a_restart_the_saved_index_brings_back_every_unlocked_character_and_the_next_price()
    {
        using var w = FlowWorld.Start();
        var first = new Rig(w, money: 600);
        StaticEvents.PlayerUnlockWallSpawn(w.T);
        w.T.RunFor(0.45f);
        Buy(w, first);

        w.Restart();
        // Money 0 keeps the saved 600 - 500 = 100. With the index at 1 the price is 1500, so the
        // offer is locked.
        var rig = new Rig(w, money: 0);
        Assert.Equal(new[] { true, true, false }, rig.Active);
        Assert.Equal(1500, rig.Panel.CurrentCost);
        Assert.True(rig.Locked);

        // Writes the index straight to the settings, then restarts, so the squad can only learn of
        // it by loading.
        KeyValueSettings.SetInt("CharacterUnlockIndex", 2);
        w.Restart();
        rig = new Rig(w, money: 0);
        Assert.Equal(new[] { true, true, true }, rig.Active);
    }

    [Fact]
    public void An_unlock_without_its_character_logs_the_missing_id_and_keeps_the_index()
    {
        using var w = FlowWorld.Start();
        var rig = new Rig(w, money: 0);
        // Moves the index from 0 to 3, one past the highest id in the rig.
        SaveManager.Instance.IncreaseCharacterUnlockIndex(3);
        // Calls the handler directly, without a purchase. The missing character is logged, and the
        // index is not rolled back.
        rig.Squad.OnCharacterUnlock();
        Assert.Contains("Character_ID3 not found!", w.Log.Errors);
        Assert.Equal(3, SaveManager.Instance.GetCharacterUnlockIndex());
    }

    [Fact]
    public void Without_a_squad_controller_the_offer_still_opens()
    {
        using var w = FlowWorld.Start();
        var rig = new Rig(w, money: 0, withSquad: false);
        // Nothing listens for the squad here, so opening must depend on the panel alone.
        StaticEvents.PlayerUnlockWallSpawn(w.T);
        w.T.RunFor(0.45f);
        Assert.True(rig.Open);
    }
}
