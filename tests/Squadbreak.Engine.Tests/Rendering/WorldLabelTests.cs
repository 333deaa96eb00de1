/*
 * Checks world-space labels and bars through projection results and stored values, without
 * drawing. The label test takes one WorldText through three states in order: perspective scale,
 * constant screen size, then behind the camera. The bar test reads back what the fill setter kept,
 * NaN included.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Rendering;

public class WorldLabelTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    public void LabelsProjectToTheirAnchorWithPerspectiveOrConstantSize(int w, int h)
    {
        using var t = TestWorld.Start();
        Screen.SetWindowSize(w, h);
        var camObj = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent(new Camera { fieldOfView = 60f });
        var text = new SceneObject("Label").AddComponent(new WorldText { text = "$5", offset = new Vector3(0, 1, 0) });
        text.Transform.Position = new Vector3(0, 0, 10);

        Assert.True(text.TryProject(cam, out var screen, out float ppu));
        Assert.Equal(cam.WorldToScreenPoint(new Vector3(0, 1, 10)).Y, screen.Y, 3);
        // The camera stands at z -10 and the label at z 10, so screen.Z must be their distance,
        // 20.
        Assert.Equal(20f, screen.Z, 3);
        // Screen height covers 2·20·tan 30° world units at depth 20.
        Assert.Equal(Screen.Height / (40f * MathF.Tan(30f * MathUtil.Deg2Rad)), ppu, 2);

        text.constantScreenSize = true;
        Assert.True(text.TryProject(cam, out _, out ppu));
        Assert.Equal(Screen.Height / WorldLabel.ReferenceHeight, ppu, 4);

        // Now 10 units behind the camera: projection reports failure, but the label stays in the
        // registry.
        text.Transform.Position = new Vector3(0, 0, -20);
        Assert.False(text.TryProject(cam, out _, out _));
        Assert.Contains(text, RenderRegistry.Current.Labels);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void BarFillIsClamped(float given, float stored)
    {
        using var t = TestWorld.Start();
        var bar = new SceneObject("Bar").AddComponent<WorldBar>();
        bar.fill = given;
        Assert.Equal(stored, bar.fill);
    }
}
