/*
 * Checks how nested canvas groups combine: alpha multiplies from parent to child, a parent can
 * switch off interaction for what lies below it, and a group that ignores its parents starts
 * afresh.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;
using Squadbreak.Engine.UI;

namespace Squadbreak.Engine.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void GroupsMultiplyDownTheHierarchy()
    {
        using var t = TestWorld.Start();
        var canvas = UiFactory.CreateCanvas();
        var outer = UiFactory.CreateRect("Outer", canvas.Transform, Vector2.Zero, new Vector2(500, 500));
        var outerGroup = outer.SceneObject.AddComponent(new CanvasGroup { alpha = 0.5f });
        var inner = UiFactory.CreateImage("Inner", outer, Vector2.Zero, new Vector2(100, 100), new Color(1, 1, 1, 0.8f));
        var innerGroup = inner.SceneObject.AddComponent(new CanvasGroup { alpha = 0.5f, interactable = true });
        t.Step();

        Assert.Equal(0.25f, innerGroup.EffectiveAlpha, 4);
        Assert.Equal(0.25f, inner.InheritedAlpha, 4);
        // The image's own alpha of 0.8 times the inherited 0.5 × 0.5 gives 0.2.
        Assert.Equal(0.2f, inner.DrawColor.a, 4);

        outerGroup.interactable = false;
        // Called without another step, so the change to the outer group must be seen at once.
        CanvasGroup.Combine(inner.Transform, out bool interactable, out bool blocks);
        Assert.False(interactable);
        Assert.True(blocks);

        innerGroup.ignoreParentGroups = true;
        // The outer group no longer counts: alpha is the inner 0.5 alone, and interaction is back
        // although the outer group still forbids it.
        Assert.Equal(0.5f, CanvasGroup.Combine(inner.Transform, out interactable, out _), 4);
        Assert.True(interactable);
    }
}
