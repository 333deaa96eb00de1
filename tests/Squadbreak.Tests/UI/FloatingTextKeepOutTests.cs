using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.UI;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.FloatingMoney;

namespace Squadbreak.Tests.UI;

/// <summary>The floating "$N" texts and the HUD caption they keep clear of (the tap panel's "tap to boost").</summary>
public class FloatingTextKeepOutTests
{
    private const float Frame = 0.05f;
    private const int Life = 30; // frames of a text's 1.5 s

    private sealed record Rig(Camera Cam, FloatingTextKeepOut KeepOut, CanvasGroup Group);

    private static Rig Build()
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0f, 9f, -9f);
        camObj.Transform.LookAt(new Vector3(0f, 0f, 6f));
        var cam = camObj.AddComponent(new Camera { fieldOfView = 60f });
        var canvas = UiFactory.CreateCanvas("Tutorials");
        var panel = UiFactory.Stretched("Panel", canvas.Transform);
        var group = panel.SceneObject.AddComponent(new CanvasGroup());
        var caption = UiFactory.Rect("Caption", panel, new Vector2(0.5f, 0.5f), new Vector2(20f, 190f), new Vector2(420f, 90f));
        var keepOut = caption.SceneObject.AddComponent(new FloatingTextKeepOut { area = caption });
        return new Rig(cam, keepOut, group);
    }

    /// <summary>A floating text (as the pooled template has it) whose anchor starts at a screen point, 16 units into the view.</summary>
    private static FloatingTextRise Text(Camera cam, Vector2 screen)
    {
        var o = new SceneObject("FloatingMoney");
        o.Transform.Position = cam.ScreenToWorldPoint(new Vector3(screen, 16f));
        var label = o.AddComponent(new WorldText { text = "$10", fontSize = 78f, constantScreenSize = true });
        return o.AddComponent(new FloatingTextRise { label = label });
    }

    /// <summary>Where the text's label is drawn, in view pixels (centred on its anchor, as the renderer draws it).</summary>
    private static Rect Drawn(Camera cam, WorldText label)
    {
        var s = cam.WorldToScreenPoint(label.WorldAnchor);
        float h = label.fontSize * Screen.Height / WorldLabel.ReferenceHeight;
        float w = label.text.Length * 0.62f * h;
        return new Rect(s.X - w / 2f, s.Y - h / 2f, w, h);
    }

    // Overlapping by more than a twentieth of a pixel (what the float projection leaves).
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax - 0.05f && a.YMax > b.Y + 0.05f;

    [Theory]
    [InlineData(0f, 1)]      // raised on the caption: goes over it
    [InlineData(30f, 1)]     // just above and touching it: over it
    [InlineData(-20f, 1)]    // its middle inside the caption's lower half: over it
    [InlineData(-85f, -1)]   // under it, rising into it: stays under it for its whole life
    public void A_floating_text_keeps_clear_of_the_caption_on_one_side_for_its_whole_life(float fromCaptionMiddle, int side)
    {
        using var w = FlowWorld.Start(Frame);
        var rig = Build();
        w.Step();
        Assert.True(rig.KeepOut.TryGetViewRect(out var area));
        var text = Text(rig.Cam, new Vector2(area.Center.X, area.Center.Y + fromCaptionMiddle));
        bool metIt = false;
        for (int i = 0; i < Life; i++)
        {
            w.Step();
            var drawn = Drawn(rig.Cam, text.label);
            Assert.False(Overlap(drawn, area), $"frame {i}: the text at {drawn} covers the caption at {area}");
            if (side > 0) Assert.True(drawn.Y >= area.YMax - 0.5f, $"frame {i}: the text at {drawn} left the top of {area}");
            else Assert.True(drawn.YMax <= area.Y + 0.5f, $"frame {i}: the text at {drawn} left the bottom of {area}");
            metIt |= MathF.Abs(side > 0 ? drawn.Y - area.YMax : area.Y - drawn.YMax) < 0.5f;
        }
        Assert.True(metIt, "the text never came up against the caption: the case shows nothing");
    }

    [Fact]
    public void A_text_beside_the_caption_or_under_a_hidden_caption_rises_as_usual()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = Build();
        w.Step();
        Assert.True(rig.KeepOut.TryGetViewRect(out var area));
        var beside = Text(rig.Cam, new Vector2(area.X - 60f, area.Center.Y));
        var under = Text(rig.Cam, area.Center);
        var free = Text(rig.Cam, new Vector2(area.Center.X, area.Center.Y + 400f));
        rig.Group.alpha = 0f; // the tap panel hidden
        for (int i = 0; i < Life; i++)
        {
            w.Step();
            Assert.Equal(free.label.offset, beside.label.offset);
            Assert.Equal(free.label.offset, under.label.offset);
        }
        Assert.True(free.label.offset.Y > 1f);

        // Shown again, it moves the text on it at once; the text beside it is left alone.
        rig.Group.alpha = 1f;
        var later = Text(rig.Cam, area.Center);
        var laterBeside = Text(rig.Cam, new Vector2(area.X - 60f, area.Center.Y));
        w.Step();
        Assert.False(Overlap(Drawn(rig.Cam, later.label), area));
        Assert.True(later.label.offset.Y > laterBeside.label.offset.Y + 0.2f);
    }

    [Fact]
    public void A_text_moved_off_one_element_onto_another_ends_clear_of_both()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = Build();
        // A button over the caption, their kept areas apart by less than a text is tall (the TAP button over
        // its caption): a text moved over the caption lands on the button.
        var caption = rig.KeepOut.area;
        var buttonRect = UiFactory.Rect("Button", caption.Parent!, new Vector2(0.5f, 0.5f), new Vector2(60f, 190f + 45f + 64f + 115f), new Vector2(230f, 230f));
        var button = buttonRect.SceneObject.AddComponent(new FloatingTextKeepOut { area = buttonRect, margin = 14f });
        w.Step();
        Assert.True(rig.KeepOut.TryGetViewRect(out var low));
        Assert.True(button.TryGetViewRect(out var high));
        Assert.InRange(high.Y - low.YMax, 1f, Drawn(rig.Cam, Text(rig.Cam, new Vector2(0f, 0f)).label).Height - 1f);
        var text = Text(rig.Cam, low.Center);
        bool onTop = false;
        for (int i = 0; i < Life; i++)
        {
            w.Step();
            var drawn = Drawn(rig.Cam, text.label);
            Assert.False(Overlap(drawn, low), $"frame {i}: the text at {drawn} covers the caption at {low}");
            Assert.False(Overlap(drawn, high), $"frame {i}: the text at {drawn} covers the button at {high}");
            onTop |= MathF.Abs(drawn.Y - high.YMax) < 0.5f;
        }
        Assert.True(onTop, "the text never sat on the button: the case shows nothing");

        // The button hidden (its object off), only the caption counts again.
        buttonRect.SceneObject.SetActive(false);
        var later = Text(rig.Cam, low.Center);
        w.Step();
        var first = Drawn(rig.Cam, later.label);
        Assert.False(Overlap(first, low));
        Assert.True(MathF.Abs(first.Y - low.YMax) < 0.5f, $"the text at {first} is not just over the caption at {low} (the hidden button at {high} still counted)");
    }
}
