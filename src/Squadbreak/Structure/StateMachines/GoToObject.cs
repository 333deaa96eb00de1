using Squadbreak.Engine.Core;
using Squadbreak.Engine.Navigation;

namespace Squadbreak.Structure.StateMachines;

/// <summary>
/// A state that steers a navigation agent to a target component every frame (so a moving target is
/// followed) while there is a target and <see cref="Condition"/> holds.
/// </summary>
public abstract class GoToObject<T> : StateBase where T : Component
{
    public NavigationAgent NavAgent = null!;
    public Transform TargetTransform = null!;
    public T? TargetObject;
    public bool CanGo;

    protected GoToObject(T? targetObject)
    {
        CanGo = targetObject != null;
        if (targetObject != null) SetTarget(targetObject);
    }

    /// <summary>Extra condition for steering; true by default.</summary>
    protected virtual bool Condition() => true;

    /// <summary>Gives up the target: the agent stops where <paramref name="selfTransform"/> stands.</summary>
    protected virtual void SetNoTarget(Transform selfTransform)
    {
        CanGo = false;
        NavAgent.SetDestination(selfTransform.Position);
    }

    protected virtual void SetTarget(T target)
    {
        CanGo = true;
        TargetObject = target;
        TargetTransform = target.Transform;
    }

    protected void SetNavAgent(NavigationAgent navAgent) => NavAgent = navAgent;

    public override void DoState()
    {
        if (CanGo && Condition()) NavAgent.SetDestination(TargetTransform.Position);
    }

    protected override void DoOnStateStart()
    {
    }

    protected override void DoOnStateEnd()
    {
    }
}
