using System.Numerics;
using Squadbreak.Camp;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Tests.GameFlow;

namespace Squadbreak.Tests.Camp;

/// <summary>The guide's fixed-size hints stay whole on the screen, whatever they float over.</summary>
public class HintOnScreenTests
{
    [Theory]
    [InlineData(10f)]    // over a pad by the left edge: slides right
    [InlineData(270f)]   // in the middle: stays
    [InlineData(530f)]   // by the right edge: slides left
    public void A_hint_by_the_edge_slides_inside_the_screen_and_one_in_the_middle_stays_over_its_point(float screenX)
    {
        using var w = FlowWorld.Start();
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0f, 16f, -11f);
        camObj.Transform.LookAt(new Vector3(0f, 0f, 1.6f));
        var cam = camObj.AddComponent(new Camera { fieldOfView = 60f });
        var point = new SceneObject("Hint");
        point.Transform.Position = cam.ScreenToWorldPoint(new Vector3(screenX, 600f, 18f));
        var label = point.AddComponent(new WorldText { text = "BUY A BIGGER BACKPACK", fontSize = 40f, constantScreenSize = true, offset = new Vector3(0f, 0.8f, 0f) });
        var keeper = point.AddComponent(new HintOnScreen { label = label });
        var start = cam.WorldToScreenPoint(label.WorldAnchor);

        w.Step(3);
        Assert.True(label.TryProject(cam, out var s, out float ppu));
        float half = label.ApproximateWidth(ppu) * 0.5f, inset = keeper.margin * Screen.Height / WorldLabel.ReferenceHeight;
        Assert.InRange(s.X - half, inset - 0.5f, Screen.Width);
        Assert.InRange(s.X + half, 0f, Screen.Width - inset + 0.5f);
        // It slides only sideways, and only as far as it must.
        Assert.Equal(start.Y, s.Y, 0.5f);
        if (start.X - half >= inset && start.X + half <= Screen.Width - inset) Assert.Equal(start.X, s.X, 0.01f);
        else Assert.True(MathF.Abs(s.X - half - inset) < 0.5f || MathF.Abs(Screen.Width - inset - s.X - half) < 0.5f, $"slid past the edge to {s.X}");
    }
}
