using System.Numerics;
using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Tests.Tutorials;
using Squadbreak.UI;
using static Squadbreak.Tests.Tutorials.TutorialPlay;

namespace Squadbreak.Tests.UI;

/// <summary>The refusal line in the real game: where it shows while the first moves are taught.</summary>
public class DropRefusalHintTests
{
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void A_refusal_during_the_drag_tutorial_reads_clear_of_its_caption_the_squad_member_the_board_and_the_tap_button()
    {
        using var p = new TutorialPlay().Launch();
        p.Play().RunFor(2.3f);
        p.Tap(p.WeaponButton).RunFor(0.5f);
        var caption = EngineObject.FindObjectsOfType<Text>().Single(t => t.text == "DRAG IT TO YOUR SQUAD!" && t.IsActiveAndEnabled);

        // A press while the squad slides is turned down, with the drag caption still on screen.
        p.RaiseSquadMovement(true);
        p.Flow.T.Press(p.ScreenOf(p.NormalCell(0))).Release();
        var hint = EngineObject.FindObjectOfType<DropRefusalHint>()!;
        p.Flow.T.Step();
        Assert.True(hint.IsShown);
        Assert.Equal(DropRefusal.SquadMoving, hint.Reason);

        var line = ViewRect(hint.label);
        // The drawn words: the font's height on this screen, 0.63 of it a character.
        float h = hint.label.fontSize * Screen.Height / 1920f;
        float w = DropRefusalHint.SquadMovingText.Length * 0.63f * h;
        var words = new Rect(line.X + (line.Width - w) / 2f, line.Y, w, line.Height);
        Assert.True(words.X >= 0f && words.XMax <= Screen.Width && words.Y >= 0f && words.YMax <= Screen.Height, $"the hint {words} is cut by the screen");
        Assert.False(Overlap(words, ViewRect(caption)), $"the hint {words} runs into the caption {ViewRect(caption)}");

        // The squad member stands from its feet to about 1.9 up; the board's nearest edge is its squad bench.
        var member = EngineObject.FindObjectOfType<ClickerPlayer>()!.Transform.Position;
        var feet = p.ScreenOf(member);
        var head = p.ScreenOf(member + new Vector3(0f, 1.9f, 0f));
        var body = new Rect(feet.X - 30f, feet.Y, 60f, head.Y - feet.Y);
        Assert.False(Overlap(words, body), $"the hint {words} covers the squad member {body}");
        float bench = p.ScreenOf(p.PlayerCell(0).topPoint.Position).Y;
        Assert.True(words.Y > bench, $"the hint {words} reaches down to the board (bench at {bench})");
        var tap = FindTapButton();
        Assert.False(Overlap(words, tap), $"the hint {words} runs under the tap button {tap}");
    }

    private static Rect FindTapButton() =>
        ((RectTransform)EngineObject.FindObjectsOfType<Text>().First(t => t.text == "TAP!" && t.IsActiveAndEnabled).Transform.Parent!).GetViewRect();
}
