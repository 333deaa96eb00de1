namespace Squadbreak.Tutorials;

/// <summary>
/// A queued step with the indicator whose goal is a condition checked every frame; it completes as soon
/// as the condition holds, before its turn too (then the queue passes it over).
/// </summary>
public class GoalTutorial : TutorialWithIndicatorBase
{
    /// <summary>True once the step's goal is reached.</summary>
    public Func<bool>? goalReached;

    protected override void Update()
    {
        if (!IsCompleted && goalReached != null && goalReached()) CompleteTutorial();
    }
}
