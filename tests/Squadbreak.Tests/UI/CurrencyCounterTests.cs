/*
 * Checks the money counter's text and its sliding panel against exact frame times. An animated
 * change runs linearly for one second from the balance before it to the new one, while an instant
 * change writes the text at once. Game states decide whether the panel slides in or out. Most
 * tests use 1/8 s frames, so a quarter or half second falls on a whole frame and the expected text
 * is exact.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;

namespace Squadbreak.Tests.UI;

public class CurrencyCounterTests
{
    // 1/8 s frames: every time below is an exact frame boundary.
    private const float Frame = 0.125f;

    /// <summary>
    /// Converts seconds to whole frames, for example 0.25 s to 2. Times that are not multiples of
    /// 1/8 s would be rounded and the expected texts would no longer fit.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    [Fact]
    public void An_animated_gain_counts_up_over_the_duration_and_lands_on_the_balance()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        w.Step();
        Assert.Equal("0", rig.CounterText);

        rig.Currency.AddCurrency(CurrencyType.Money, 200, true);
        // A quarter of the one-second count from 0 to 200 gives 50; another half second brings it
        // to 150.
        w.Step(Frames(0.25f));
        Assert.Equal("50", rig.CounterText);
        Assert.True(rig.Counter.IsCounting);
        w.Step(Frames(0.5f));
        Assert.Equal("150", rig.CounterText);
        w.Step(Frames(0.25f));
        Assert.Equal("200", rig.CounterText);
        Assert.False(rig.Counter.IsCounting);
    }

    [Fact]
    public void A_second_gain_restarts_the_count_from_its_own_old_balance()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        w.Step();
        rig.Currency.AddCurrency(CurrencyType.Money, 100, true);
        w.Step(Frames(0.5f));
        Assert.Equal("50", rig.CounterText);

        // The new count starts from the balance before this gain, 100, not from the 50 on screen.
        // Halfway from 100 to 500 is 300.
        rig.Currency.AddCurrency(CurrencyType.Money, 400, true);
        w.Step(Frames(0.5f));
        Assert.Equal("300", rig.CounterText);
        // One second after the first gain the count is not over: it runs a second from the second gain.
        Assert.True(rig.Counter.IsCounting);
        w.Step(Frames(0.5f));
        Assert.Equal("500", rig.CounterText);
        Assert.False(rig.Counter.IsCounting);
    }

    [Fact]
    public void A_charge_counts_down_and_a_change_without_animation_shows_at_once()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        // Written before the first frame, so the counter starts out at this balance instead of
        // counting up to it.
        rig.Save.SetCurrency(CurrencyType.Money, 1000);
        w.Step();
        Assert.Equal("1.0k", rig.CounterText);

        Assert.True(rig.Currency.TryCharge(CurrencyType.Money, 500));
        w.Step(Frames(0.5f));
        // Halfway from 1000 down to 500.
        Assert.Equal("750", rig.CounterText);
        w.Step(Frames(0.5f));
        Assert.Equal("500", rig.CounterText);

        // No frame follows before the check, so the text must change within this call.
        rig.Currency.AddCurrency(CurrencyType.Money, -1, false);
        Assert.Equal("499", rig.CounterText);
        Assert.False(rig.Counter.IsCounting);
    }

    [Fact]
    public void An_instant_change_during_a_count_shows_at_once_and_the_count_goes_on_to_the_new_balance()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        w.Step();
        rig.Currency.AddCurrency(CurrencyType.Money, 100, true);
        w.Step(Frames(0.5f));
        // The text jumps to the full balance of 200, but the running count keeps its clock and
        // only takes a new end value.
        rig.Currency.AddCurrency(CurrencyType.Money, 100, false);
        Assert.Equal("200", rig.CounterText);
        w.Step(Frames(0.25f));
        // old 0 → new 200 at three quarters of the way.
        Assert.Equal("150", rig.CounterText);
        w.Step(Frames(0.25f));
        Assert.Equal("200", rig.CounterText);
    }

    [Fact]
    public void The_count_allocates_nothing_per_frame()
    {
        using var w = FlowWorld.Start(1f / 60f);
        var rig = new HudRig();
        w.Step(3);
        // Warm-up: the first pass fills the shared texts.
        rig.Currency.AddCurrency(CurrencyType.Money, 900, true);
        // 70 frames at 1/60 s are longer than the one-second count, so the whole range of texts
        // has been shown once.
        w.Step(70);
        // Back to 0 so that the measured count passes through the same values as the warm-up.
        rig.Save.SetCurrency(CurrencyType.Money, 0);
        rig.Currency.AddCurrency(CurrencyType.Money, 900, true);
        w.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // With the two frames above this makes 52 of about 60, so the whole measurement falls
        // inside the count.
        for (int i = 0; i < 50; i++) World.Current.Step(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(rig.Counter.IsCounting);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The rows end in level complete, in game over, and in the menu after a game over, so the last
    /// one also covers bringing a hidden panel back.
    /// </summary>
    public static TheoryData<GameStates[], bool, bool> StateRuns => new()
    {
        // states entered in order, then: panel object active, panel shown (open flag)
        { new[] { GameStates.MENU, GameStates.GAME, GameStates.LEVELCOMPLETE }, true, true },
        { new[] { GameStates.GAME, GameStates.GAMEOVER }, false, false },
        { new[] { GameStates.GAMEOVER, GameStates.MENU }, true, true },
    };

    [Theory]
    [MemberData(nameof(StateRuns))]
    public void The_panel_is_shown_in_menu_game_and_level_complete_and_hidden_on_game_over(GameStates[] states, bool active, bool open)
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        w.Step();
        foreach (var s in states)
        {
            rig.Game.GameState = s;
            // A full second per state lets the slide finish before the next state or the final
            // check.
            w.Step(Frames(1f));
        }
        Assert.Equal(active, rig.Counter.parent.ActiveSelf);
        Assert.Equal(open, rig.Counter.IsCurrencyOpen);
        // The panel rests at X -30 when shown and at 300 when hidden.
        Assert.Equal(open ? -30f : 300f, rig.Counter.currencyPanel.anchoredPosition.X, 3);
    }

    [Fact]
    public void Coming_back_shows_the_current_balance_and_a_quick_return_is_not_hidden_by_the_old_slide_out()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        w.Step();
        rig.Game.GameState = GameStates.GAMEOVER;
        w.Step(Frames(1f));
        // Changed while the panel is hidden; the text must be right as soon as it returns, before
        // a frame runs.
        rig.Currency.AddCurrency(CurrencyType.Money, 70, false);
        rig.Game.GameState = GameStates.MENU;
        Assert.True(rig.Counter.parent.ActiveSelf);
        Assert.Equal("70", rig.CounterText);
        w.Step(Frames(1f));

        rig.Game.GameState = GameStates.GAMEOVER;
        w.Step(Frames(0.25f));
        float x = rig.Counter.currencyPanel.anchoredPosition.X;
        // A quarter second in, the panel is strictly between its two rest positions, which proves
        // the slide-out was interrupted midway.
        Assert.InRange(x, -29f, 299f);
        rig.Game.GameState = GameStates.MENU;
        // Long enough for the abandoned slide-out to have ended; if it were still alive it would
        // switch the panel off or leave it away from -30.
        w.Step(Frames(1f));
        Assert.True(rig.Counter.parent.ActiveSelf);
        Assert.Equal(-30f, rig.Counter.currencyPanel.anchoredPosition.X, 3);
    }
}
