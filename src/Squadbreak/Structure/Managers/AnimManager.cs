using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Utilities.Animation;

namespace Squadbreak.Structure.Managers;

/// <summary>
/// A thin layer over one animator: parameters by <see cref="AnimState"/> member name, and the
/// "Walk", "Run" and "Speed" parameters by ids computed once.
/// </summary>
public class AnimManager : Behaviour
{
    /// <summary>The driven animator (set on the scene).</summary>
    public Animator Animator = null!;

    public static readonly int Walk = Animator.StringToHash("Walk");
    public static readonly int Run = Animator.StringToHash("Run");
    public static readonly int Speed = Animator.StringToHash("Speed");

    public Animator GetAnimator() => Animator;

    public void SetAnimator(Animator animator1) => Animator = animator1;

    /// <summary>Sets the trigger named after the member.</summary>
    public void SetAnimTrigger(AnimState animState) => Animator.SetTrigger(animState.ToString());

    /// <summary>Sets the bool named after the member.</summary>
    public void SetAnimBool(AnimState animState, bool value) => Animator.SetBool(animState.ToString(), value);

    /// <summary>Sets the float named after the member.</summary>
    public void SetAnimFloat(AnimState animState, float speed) => Animator.SetFloat(animState.ToString(), speed);

    /// <summary>Bool "Walk" = <paramref name="state"/>; nothing without an animator.</summary>
    public void SetWalkAnimBool(bool state)
    {
        if (Animator == null) return;
        Animator.SetBool(Walk, state);
    }

    /// <summary>Bool "Run" = <paramref name="state"/>; nothing without an animator.</summary>
    public void SetRunAnim(bool state)
    {
        if (Animator == null) return;
        Animator.SetBool(Run, state);
    }

    /// <summary>Float "Speed" = <paramref name="speed"/>.</summary>
    public void SetSpeedFloat(float speed) => Animator.SetFloat(Speed, speed);
}
