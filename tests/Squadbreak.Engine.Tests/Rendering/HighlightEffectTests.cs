/*
 * Checks the timed tint that HighlightEffect puts on the renderers of its object and its children.
 * Build makes a parent and a child renderer under one effect, and the tests start a flash and step
 * the world in 0.05 s frames. They read FlashTint to follow the fade, a restart, disabling and
 * paused game time.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Rendering;

public class HighlightEffectTests
{
    private static (HighlightEffect, MeshRenderer, MeshRenderer) Build()
    {
        var o = new SceneObject("Enemy");
        var own = o.AddComponent<MeshRenderer>();
        var child = new SceneObject("Arm", parent: o.Transform).AddComponent<MeshRenderer>();
        var h = o.AddComponent(new HighlightEffect { flashDuration = 0.2f, flashIntensity = 0.8f, flashColor = Color.Red });
        return (h, own, child);
    }

    [Fact]
    public void FlashTintsEveryRendererAndFadesOut()
    {
        using var t = TestWorld.Start(delta: 0.05f);
        var (h, own, child) = Build();
        t.Step();
        h.Flash();
        Assert.Equal(0.8f, own.FlashTint.a, 4);
        Assert.Equal(1f, child.FlashTint.r);
        t.Step(2);
        // Two steps use 0.1 s of the 0.2 s flash, so half of the 0.8 intensity is left.
        Assert.Equal(0.4f, own.FlashTint.a, 3);
        Assert.True(h.IsFlashing);
        t.Step(2);
        Assert.False(h.IsFlashing);
        Assert.Equal(0f, own.FlashTint.a);
        Assert.Equal(0f, child.FlashTint.a);
    }

    [Fact]
    public void NewFlashRestartsAndDisablingClearsTheTint()
    {
        using var t = TestWorld.Start(delta: 0.05f);
        var (h, own, _) = Build();
        t.Step();
        h.Flash(Color.White, 0.2f, 1f);
        t.Step(3);
        h.Flash(Color.White, 0.2f, 1f);
        // Three steps had used 0.15 s of the first flash; the second starts again at full strength
        // instead of continuing that fade.
        Assert.Equal(1f, own.FlashTint.a, 4);
        h.Enabled = false;
        Assert.Equal(0f, own.FlashTint.a);
        Assert.DoesNotContain(h, RenderRegistry.Current.Highlights);
    }

    [Fact]
    public void FlashRunsOnGameTime()
    {
        using var t = TestWorld.Start(delta: 0.05f);
        var (h, own, _) = Build();
        t.Step();
        h.Flash();
        // With game time stopped, ten steps must not advance the fade.
        Time.TimeScale = 0f;
        t.Step(10);
        Assert.Equal(0.8f, own.FlashTint.a, 4);
    }
}
