/*
 * Aims the player's indicator on activation and clears it on the first completion; without an
 * indicator, the base class's part of both steps still runs and only the arrow is skipped.
 */
using Squadbreak.Engine.Core;

namespace Squadbreak.Tutorials;

/// <summary>A step that turns the walking player's arrow to <see cref="ArrowTarget"/>; it closes the arrow at its end when <see cref="closeArrowOnTutorialEnd"/>.</summary>
public abstract class ArrowTutorialBase : TutorialBase
{
    public bool closeArrowOnTutorialEnd = true;
    public Actors.UserPlayer.UserPlayer? UserPlayer;
    public Transform? ArrowTarget;

    protected override void Awake()
    {
        base.Awake();
        if (UserPlayer == null) UserPlayer = GetComponent<Actors.UserPlayer.UserPlayer>() ?? GetComponentInParent<Actors.UserPlayer.UserPlayer>();
    }

    protected TutorialIndicatorBase? Indicator
    {
        get
        {
            // A player still missing after Awake is searched for again on each access until found,
            // then kept in the field.
            if (UserPlayer == null) UserPlayer = TutorialIndicators.FindPlayer(this);
            return TutorialIndicators.IndicatorOf(UserPlayer);
        }
    }

    public override void ActivateTutorial()
    {
        base.ActivateTutorial();
        var indicator = Indicator;
        if (indicator == null) return;
        indicator.SetTarget(ArrowTarget);
        indicator.ActivateIndicator(tutorialType);
    }

    public override void CompleteTutorial()
    {
        // Checked before the base call, so a repeated completion cannot clear an arrow that has
        // been aimed elsewhere since.
        if (IsCompleted) return;
        base.CompleteTutorial();
        if (!closeArrowOnTutorialEnd) return;
        var indicator = Indicator;
        if (indicator == null) return;
        indicator.SetTarget(null);
        indicator.SetActive(false, false);
    }
}
