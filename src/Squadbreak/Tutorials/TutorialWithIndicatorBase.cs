using Squadbreak.Engine.Core;

namespace Squadbreak.Tutorials;

/// <summary>A step that points the walking player's indicator at <see cref="IndicatorTarget"/> while it shows.</summary>
public abstract class TutorialWithIndicatorBase : TutorialBase
{
    public Actors.UserPlayer.UserPlayer? UserPlayer;
    public Transform? IndicatorTarget;

    protected override void Awake()
    {
        base.Awake();
        if (UserPlayer == null) UserPlayer = GetComponentInParent<Actors.UserPlayer.UserPlayer>();
    }

    /// <summary>The player's indicator, when the player has one.</summary>
    protected TutorialIndicatorBase? Indicator
    {
        get
        {
            if (UserPlayer == null) UserPlayer = TutorialIndicators.FindPlayer(this);
            return TutorialIndicators.IndicatorOf(UserPlayer);
        }
    }

    private bool _indicatorPending;

    public override void ActivateTutorial()
    {
        base.ActivateTutorial();
        PointIndicator();
    }

    /// <summary>The step may show before the player exists (it is spawned a moment later): the indicator follows when it does.</summary>
    protected override void LateUpdate()
    {
        if (_indicatorPending && IsShowing) PointIndicator();
    }

    private void PointIndicator()
    {
        var indicator = Indicator;
        _indicatorPending = indicator == null;
        if (indicator == null) return;
        indicator.SetTarget(IndicatorTarget);
        indicator.ActivateIndicator(tutorialType);
    }

    public override void CompleteTutorial()
    {
        if (IsCompleted) return;
        _indicatorPending = false;
        base.CompleteTutorial();
        var indicator = Indicator;
        if (indicator != null) indicator.DeactivateIndicator(tutorialType);
    }
}
