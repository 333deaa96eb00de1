/*
 * Tests the component that moves a body part in code according to the state of an Animator on its
 * parent. The first test steps a world and reads the body's transform, while the second calls the
 * static Evaluate directly and needs no world.
 */
using System.Numerics;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Animation;

public class AnimatedPoseTests
{
    [Fact]
    public void PoseFollowsTheAnimatorState()
    {
        using var t = TestWorld.Start(delta: 0.05f);
        var root = new SceneObject("Figure");
        var animator = root.AddComponent(new Animator
        {
            runtimeAnimatorController = new AnimatorController().AddState("Idle", 1f, true).AddState("Run", 0.5f, true).AddState("Death", 0.5f),
        });
        var body = new SceneObject("Body", parent: root.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        body.AddComponent<AnimatedPose>();
        t.Step();

        animator.Play("Run");
        float minY = float.MaxValue, maxY = float.MinValue;
        // Ten steps of 0.05 s cover one whole 0.5 s Run cycle, so the lowest and highest points
        // are both seen.
        for (int i = 0; i < 10; i++)
        {
            t.Step();
            minY = MathF.Min(minY, body.Transform.LocalPosition.Y);
            maxY = MathF.Max(maxY, body.Transform.LocalPosition.Y);
        }
        Assert.True(maxY - minY > 0.05f, $"run bob {minY}..{maxY}");

        animator.Play("Death");
        // Death lasts 0.5 s and does not loop, so after 0.6 s the body rests in its final pose.
        t.RunFor(0.6f);
        var up = body.Transform.Up;
        // Fallen over: the body's up now lies flat.
        Assert.True(MathF.Abs(up.Y) < 0.05f, $"up {up}");
    }

    [Theory]
    [InlineData("Gun_Attack", 0.15f)]
    [InlineData("Uzi_Attack", 0.15f)]
    public void AttackRecoilsBackAndSettles(string state, float peak)
    {
        var atPeak = AnimatedPose.Evaluate(state, peak, 0.4f, false);
        // At normalized time 1 the recoil must be back to zero, or the figure would jump when the
        // attack ends.
        var done = AnimatedPose.Evaluate(state, 1f, 0.4f, false);
        Assert.True(atPeak.Offset.Z < -0.1f);
        Assert.Equal(0f, done.Offset.Z, 4);
    }
}
