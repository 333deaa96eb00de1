using Squadbreak.Camp;
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Missions;

namespace Squadbreak.Tests.Camp;

/// <summary>The camp's HUD and view in the real flow: its title, its signs at the screen's edges, and the lane's missions tab it puts away.</summary>
public class CampHudTests
{
    [Fact]
    public void The_camp_title_shows_on_arrival_fades_after_its_hold_and_switches_itself_off()
    {
        using var rig = CampRig.StartInCamp(money: 0);
        var banner = EngineObject.FindObjectOfType<CampTitleBanner>()!;
        Assert.True(banner.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, banner.group.alpha);

        rig.W.T.RunFor(banner.holdSeconds - 0.3f);
        Assert.Equal(1f, banner.group.alpha);

        rig.W.T.RunFor(0.3f + banner.fadeSeconds / 2f);
        Assert.InRange(banner.group.alpha, 0.2f, 0.8f);
        Assert.True(banner.SceneObject.ActiveSelf);

        rig.W.T.RunFor(banner.fadeSeconds);
        Assert.False(banner.SceneObject.ActiveSelf);

        // The next visit builds the camp again, and the title greets it again.
        rig.GoToLane();
        rig.GoToCamp();
        var again = EngineObject.FindObjectOfType<CampTitleBanner>()!;
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, again.group.alpha);
    }

    [Fact]
    public void The_missions_tab_leaves_the_edge_to_the_camp_and_is_back_on_the_lanes_menu()
    {
        using var rig = CampRig.StartOnLane(money: 0);
        var missions = EngineObject.FindObjectOfType<MissionUIController>()!;
        var tab = (RectTransform)missions.openButton.Transform;
        rig.W.T.RunFor(0.6f);
        Assert.Equal(missions.openButtonOpenPosX, tab.anchoredPosition.X, 1);

        rig.GoToCamp();
        rig.W.T.RunFor(0.6f);
        Assert.Equal(missions.openButtonClosePosX, tab.anchoredPosition.X, 1);

        rig.GoToLane();
        rig.W.T.RunFor(0.6f);
        Assert.Equal(missions.openButtonOpenPosX, tab.anchoredPosition.X, 1);
        rig.Tap(missions.openButton);
        rig.W.T.RunFor(0.5f);
        Assert.True(missions.IsOpen);
    }

    /// <summary>Where a sign is drawn, in view pixels: centred on its anchor, 0.63 of its height a character.</summary>
    private static Rect Drawn(Camera cam, WorldText sign)
    {
        Assert.True(sign.TryProject(cam, out var at, out float pixelsPerUnit));
        float h = sign.fontSize * pixelsPerUnit, w = sign.text.Length * 0.63f * h;
        return new Rect(at.X - w / 2f, at.Y - h / 2f, w, h);
    }

    private static WorldText Sign(SignEdgeFade fade, string text) => fade.Signs.Single(s => s.text == text && s.IsActiveAndEnabled);

    [Fact]
    public void Every_sign_of_the_first_view_is_whole_on_screen_and_signs_the_camera_pushes_off_an_edge_fade_out()
    {
        using var rig = CampRig.StartInCamp(money: 0);
        rig.W.Step(2);
        var cam = Camera.main!;
        var fade = EngineObject.FindObjectOfType<SignEdgeFade>()!;
        var band = fade.bottomBand * Screen.Height / WorldLabel.ReferenceHeight;
        int onScreen = 0;
        foreach (var sign in fade.Signs.Where(s => s.IsActiveAndEnabled && s.text.Length > 0))
        {
            var at = cam.WorldToScreenPoint(sign.WorldAnchor);
            if (at.X < 0 || at.X > Screen.Width || at.Y < band || at.Y > Screen.Height) continue;
            onScreen++;
            var drawn = Drawn(cam, sign);
            Assert.True(drawn.X >= 0f && drawn.XMax <= Screen.Width, $"\"{sign.text}\" at {drawn} is cut by a side of the screen");
            Assert.True(sign.alpha == 1f, $"\"{sign.text}\" at {drawn} is faded to {sign.alpha}");
        }
        // The yard's signs, the buildings' near rows and the backpack are all in the first view.
        Assert.True(onScreen >= 20, $"only {onScreen} signs in the first view");
        foreach (var text in new[] { "MACHINE", "HIRE A WORKER", "CRATES", "BACKPACK", "WORKSHOP" })
            Assert.Equal(1f, Sign(fade, text).alpha);

        // Up the path by the camp fire, the yard is at the left edge: its wide signs go, whole ones stay.
        rig.Player.Transform.Position = new Vector3(0f, 0f, 9f);
        rig.W.Step(2);
        var hire = Sign(fade, "HIRE A WORKER");
        Assert.True(Drawn(cam, hire).X < 0f, "the case needs the sign cut by the left edge");
        Assert.Equal(0f, hire.alpha);
        // ...and the near row sinks under the LANE and DRESS buttons.
        Assert.Equal(0f, Sign(fade, "FREE GUN EVERY LEVEL").alpha);

        // Walking over to the yard brings them back.
        rig.Player.Transform.Position = new Vector3(-5f, 0f, 9f);
        rig.W.Step(2);
        Assert.Equal(1f, hire.alpha);
    }
    [Fact]
    public void Signs_side_by_side_in_the_first_view_keep_a_line_apart_so_none_reads_as_part_of_another()
    {
        using var rig = CampRig.StartInCamp(money: 0);
        rig.W.Step(2);
        var cam = Camera.main!;
        var fade = EngineObject.FindObjectOfType<SignEdgeFade>()!;
        var signs = fade.Signs.Where(s => s.IsActiveAndEnabled && s.text.Length > 0 && s.alpha > 0f)
            .Select(s => (s.text, Rect: Drawn(cam, s)))
            .Where(s => s.Rect.XMax > 0f && s.Rect.X < Screen.Width && s.Rect.YMax > 0f && s.Rect.Y < Screen.Height)
            .ToList();
        Assert.Contains(signs, s => s.text == "CRATES");
        for (int i = 0; i < signs.Count; i++)
            for (int j = i + 1; j < signs.Count; j++)
            {
                var (a, ra) = signs[i];
                var (b, rb) = signs[j];
                bool sameRow = ra.Y < rb.YMax && rb.Y < ra.YMax;
                float gap = Math.Max(rb.X - ra.XMax, ra.X - rb.XMax);
                // Lines stacked under one another overlap sideways (gap < 0); only signs beside each other count.
                if (!sameRow || gap < 0f) continue;
                float line = Math.Max(ra.Height, rb.Height);
                Assert.True(gap >= line, $"\"{a}\" and \"{b}\" stand {gap:0} px apart on one row (less than a line, {line:0} px)");
            }
    }
}
