/*
 * Tests the in-game level label, a HUD panel that slides in from a closed to an open position when
 * play starts. HudRig is created first, then the indicator, and one step lets it start before
 * GameState is assigned. Entering GAME sets text and alpha at once, while the slide takes several
 * frames; winning puts the panel back without a slide.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI;
using Squadbreak.UI.PanelControllers;

namespace Squadbreak.Tests.UI;

public class LevelIndicatorTests
{
    /// <summary>
    /// Coarse frames keep the step counts below small: 10 steps are 0.5 s.
    /// </summary>
    private const float Frame = 0.05f;

    private static LevelIndicatorController Indicator() =>
        HudBuilder.BuildGameHud(Squadbreak.Engine.UI.UiFactory.CreateCanvas("GameCanvas", 10));

    [Theory]
    [InlineData(null, "Level 1")]
    [InlineData(4, "Level 4")]
    [InlineData(12, "Level 12")]
    public void Entering_play_writes_the_saved_level_and_slides_the_indicator_in(int? saved, string text)
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        // With null the key stays unsaved, which shows as level 1.
        if (saved is int level) rig.Save.SetInt("Level", level, rig.Save.levelStore);
        var indicator = Indicator();
        w.Step();
        var rect = (RectTransform)indicator.Transform;
        Assert.Equal(0f, indicator.body.alpha);
        Assert.Equal(indicator.panelClosePos, rect.anchoredPosition);

        rig.Game.GameState = GameStates.GAME;
        Assert.Equal(text, indicator.levelText.text);
        Assert.Equal(1f, indicator.body.alpha);
        // Alpha has jumped to 1, but after 0.1 s the panel is still under way; after 0.6 s in all
        // it has arrived.
        w.Step(2);
        Assert.NotEqual(indicator.panelOpenPos, rect.anchoredPosition);
        w.Step(10);
        Assert.Equal(indicator.panelOpenPos, rect.anchoredPosition);
    }

    [Fact]
    public void Winning_hides_it_at_once_and_other_states_leave_it_alone()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        var indicator = Indicator();
        var rect = (RectTransform)indicator.Transform;
        w.Step();
        rig.Game.GameState = GameStates.GAME;
        w.Step(10);

        rig.Game.GameState = GameStates.GAMEOVER;
        rig.Game.GameState = GameStates.MENU;
        w.Step(10);
        Assert.Equal(1f, indicator.body.alpha);
        Assert.Equal(indicator.panelOpenPos, rect.anchoredPosition);

        rig.Game.GameState = GameStates.LEVELCOMPLETE;
        // No step lies between the state and these checks, so hiding must not be animated.
        Assert.Equal(0f, indicator.body.alpha);
        Assert.Equal(indicator.panelClosePos, rect.anchoredPosition);
    }

    [Fact]
    public void A_disabled_indicator_ignores_state_changes()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        var indicator = Indicator();
        w.Step();
        indicator.enabled = false;
        rig.Game.GameState = GameStates.GAME;
        Assert.Equal(0f, indicator.body.alpha);
        Assert.Equal("Level 1", indicator.levelText.text);
        // The text already reads Level 1, so a marker is needed to see it written again once
        // enabled.
        indicator.levelText.text = "x";
        indicator.enabled = true;
        rig.Game.GameState = GameStates.GAME;
        Assert.Equal("Level 1", indicator.levelText.text);
    }
}
