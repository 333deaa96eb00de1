using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.Camp;
using Squadbreak.UI.PanelControllers;

namespace Squadbreak.Tests.UI;

/// <summary>The "BREAK THE WALLS!" hint over the lane in the real Main scene and level.</summary>
public class PlayStartHintTests
{
    [Fact]
    public void The_hint_shows_as_play_starts_fades_after_its_hold_and_shows_again_at_the_next_start()
    {
        using var rig = CampRig.StartOnLane(money: 0);
        var hint = EngineObject.FindObjectOfType<PlayStartHint>()!;
        var t = rig.W.T;

        GameManager.Instance.SetState(GameStates.GAME);
        rig.W.Step();
        Assert.Equal(1f, hint.group.alpha);
        t.RunFor(hint.holdSeconds - 0.5f);
        Assert.Equal(1f, hint.group.alpha);
        t.RunFor(0.5f + hint.fadeSeconds / 2f);
        Assert.InRange(hint.group.alpha, 0.2f, 0.8f);
        t.RunFor(hint.fadeSeconds);
        Assert.Equal(0f, hint.group.alpha);

        // Lost and tried again: play starts again, and so does the hint.
        GameManager.Instance.SetState(GameStates.GAMEOVER);
        rig.W.Step();
        GameManager.Instance.SetState(GameStates.GAME);
        rig.W.Step();
        Assert.Equal(1f, hint.group.alpha);
    }
}
