/*
 * Exercises AnimManager, which writes to an Animator through parameters named after AnimState
 * members or through precomputed ids, and AnimUtilities, which finds a clip's length by its name.
 * Manager() builds an actor with both components; calls go to the manager and the results are read
 * back from the animator by parameter name. The clip lookup takes the animator alone.
 */
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Utilities.Animation;

namespace Squadbreak.Tests.Structure.Utilities;

public class AnimationHelperTests : FrameworkTestBase
{
    private static (AnimManager manager, Animator animator) Manager()
    {
        var o = new SceneObject("Actor");
        // Gun_Attack is added twice, as 0.4 s and then 9 s, so a lookup that took the last match
        // would return 9 and fail.
        var animator = o.AddComponent(new Animator
        {
            runtimeAnimatorController = new AnimatorController()
                .AddClip("Gun_Attack", 0.4f)
                .AddClip("Rifle_Run", 0.8f, loop: true)
                .AddClip("Gun_Attack", 9f),
        });
        return (o.AddComponent(new AnimManager { Animator = animator }), animator);
    }

    [Fact]
    public void ParametersAreNamedAfterTheAnimStateMembers()
    {
        var (m, a) = Manager();
        m.SetAnimBool(AnimState.Open, true);
        m.SetAnimFloat(AnimState.Jump, 2.5f);
        m.SetAnimTrigger(AnimState.Death);
        Assert.True(a.GetBool("Open"));
        Assert.Equal(2.5f, a.GetFloat("Jump"));
        Assert.True(a.GetTrigger("Death"));
    }

    [Fact]
    public void WalkRunAndSpeedUseTheirPrecomputedIds()
    {
        var (m, a) = Manager();
        Assert.Equal(Animator.StringToHash("Run"), AnimManager.Run);
        m.SetRunAnim(true);
        m.SetWalkAnimBool(true);
        m.SetSpeedFloat(0.75f);
        Assert.True(a.GetBool("Run"));
        Assert.True(a.GetBool("Walk"));
        Assert.Equal(0.75f, a.GetFloat("Speed"));
        Assert.Same(a, m.GetAnimator());
    }

    [Fact]
    public void WalkAndRunDoNothingWithoutAnAnimator()
    {
        // With no Animator set these calls must return without throwing; the same manager then
        // works once SetAnimator supplies one.
        var m = new SceneObject("Bare").AddComponent(new AnimManager());
        m.SetRunAnim(true);
        m.SetWalkAnimBool(false);
        var (_, other) = Manager();
        m.SetAnimator(other);
        m.SetRunAnim(true);
        Assert.True(other.GetBool("Run"));
    }

    [Fact]
    public void AnimationLengthIsThatOfTheFirstClipOfTheName()
    {
        var (_, a) = Manager();
        Assert.Equal(0.4f, AnimUtilities.GetAnimLenght(a, "Gun_Attack"));
        Assert.Equal(0.8f, AnimUtilities.GetAnimLenght(a, "Rifle_Run"));
        // A name with no clip yields 0 rather than an exception.
        Assert.Equal(0f, AnimUtilities.GetAnimLenght(a, "Missing"));
        Assert.Single(Log.Errors);
    }
}
