using Squadbreak.Engine.Core;

namespace Squadbreak.Tutorials;

/// <summary>
/// A queued step with the indicator whose goal is a condition checked every frame; it completes as soon
/// as the condition holds, before its turn too (then the queue passes it over).
/// </summary>
public class GoalTutorial : TutorialWithIndicatorBase
{
    /// <summary>True once the step's goal is reached.</summary>
    public Func<bool>? goalReached;
    /// <summary>Chooses the target when the step shows (the nearest coin, …); without it <see cref="TutorialWithIndicatorBase.IndicatorTarget"/> stays.</summary>
    public Func<Transform?>? targetProvider;

    public override void ActivateTutorial()
    {
        var target = targetProvider?.Invoke();
        if (target != null)
        {
            IndicatorTarget = target;
            if (body != null) body.Transform.Position = target.Position;
        }
        base.ActivateTutorial();
    }

    protected override void Update()
    {
        if (!IsCompleted && goalReached != null && goalReached()) CompleteTutorial();
    }
}
