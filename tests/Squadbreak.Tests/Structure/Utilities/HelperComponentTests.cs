using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

namespace Squadbreak.Tests.Structure.Utilities;

public class HelperComponentTests : FrameworkTestBase
{
    private static (Transform target, FollowTransform follower) Follow(bool smooth)
    {
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(0, 0, 10);
        var f = new SceneObject("Cam");
        f.Transform.Position = new Vector3(0, 5, 0);
        return (target, f.AddComponent(new FollowTransform { followTransform = target, isSmoothFollow = smooth }));
    }

    [Fact]
    public void FollowKeepsTheOffsetItWokeWith()
    {
        var (target, f) = Follow(smooth: false);
        target.Position = new Vector3(2, 0, 20);
        Step();
        Assert.Equal(new Vector3(2, 5, 10), f.Transform.Position);
        f.canFollow = false;
        target.Position = Vector3.Zero;
        Step();
        Assert.Equal(new Vector3(2, 5, 10), f.Transform.Position);
    }

    [Fact]
    public void SmoothFollowMovesAFractionOfTheWayEachFrame()
    {
        var (target, f) = Follow(smooth: true);
        target.Position = new Vector3(0, 0, 20);
        Step();
        // t = 15 × 0.02 = 0.3 of the 10 units left.
        Assert.Equal(3f, f.Transform.Position.Z, 3);
        Step(100);
        Assert.Equal(10f, f.Transform.Position.Z, 3);
    }

    [Fact]
    public void AutoDestroyRemovesItsObjectAfterTheDelay()
    {
        var o = new SceneObject("Puff");
        o.AddComponent(new AutoDestroy { delay = 0.5f });
        StepSeconds(0.48f);
        Assert.True(o.IsAlive());
        StepSeconds(0.06f);
        Assert.False(o.IsAlive());
    }
}
