using Squadbreak.Structure.Managers;

namespace Squadbreak.Tutorials;

/// <summary>Finds the walking player of a step and the indicator it owns.</summary>
public static class TutorialIndicators
{
    /// <summary>The player among the step's parents, else the game's current walking player.</summary>
    public static Actors.UserPlayer.UserPlayer? FindPlayer(TutorialBase step)
    {
        var inParents = step.GetComponentInParent<Actors.UserPlayer.UserPlayer>();
        if (inParents != null) return inParents;
        return GameManager.Instance != null ? GameManager.Instance.userPlayer : null;
    }

    /// <summary>The player's indicator (the first under it, hidden ones too).</summary>
    public static TutorialIndicatorBase? IndicatorOf(Actors.UserPlayer.UserPlayer? player) =>
        player != null ? player.GetComponentInChildren<TutorialIndicatorBase>(includeInactive: true) : null;
}
