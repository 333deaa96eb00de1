using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;

namespace Squadbreak.Tutorials;

/// <summary>
/// The walking player's pointer at a step's target (an arrow, a line on the ground). Only the step that
/// owns it (<see cref="CurrentTutorial"/>) may close it through <see cref="DeactivateIndicator"/>.
/// </summary>
public abstract class TutorialIndicatorBase : Behaviour
{
    /// <summary>The visible pointer, scaled between 0 and 1.</summary>
    public Transform? body;
    public float indicatorScaleUpTime = 0.4f;
    public float indicatorScaleDownTime = 0.3f;

    private Tween? _setActiveTween;
    private readonly Action _hideBody;

    protected TutorialIndicatorBase() => _hideBody = () =>
    {
        if (body != null) body.SceneObject.SetActive(false);
    };

    public Transform? IndicatorTarget { get; private set; }

    public TutorialType CurrentTutorial { get; set; }

    /// <summary>Told after every change of target.</summary>
    protected abstract void OnSetTarget();

    protected override void Awake() => SetActive(false, true);

    public void SetTarget(Transform? target)
    {
        IndicatorTarget = target;
        OnSetTarget();
    }

    public void ActivateIndicator(TutorialType type)
    {
        CurrentTutorial = type;
        SetActive(true, false);
    }

    /// <summary>Clears the target and closes, only when <paramref name="type"/> owns the indicator.</summary>
    public void DeactivateIndicator(TutorialType type)
    {
        if (type != CurrentTutorial) return;
        SetTarget(null);
        SetActive(false, false);
    }

    public void SetActive(bool on, bool instant)
    {
        if (body == null) return;
        _setActiveTween?.Kill();
        _setActiveTween = null;
        if (on)
        {
            body.SceneObject.SetActive(true);
            if (instant) body.LocalScale = Vector3.One;
            else _setActiveTween = body.DoScale(Vector3.One, indicatorScaleUpTime);
            return;
        }
        if (instant)
        {
            body.LocalScale = Vector3.Zero;
            body.SceneObject.SetActive(false);
            return;
        }
        _setActiveTween = body.DoScale(Vector3.Zero, indicatorScaleDownTime).OnComplete(_hideBody);
    }

    protected override void OnDestroy() => _setActiveTween?.Kill();
}
