using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Tweens;

namespace Squadbreak.Tutorials;

/// <summary>
/// One queued step: hidden when made, switched off for good at start when completed before, shown when
/// the <see cref="TutorialController"/> announces its type, hidden and flagged when
/// <see cref="CompleteTutorial"/> is called (a concrete step calls it when its goal is reached; reaching
/// it before its turn flags it too, and the queue then passes it over).
/// </summary>
public abstract class TutorialBase : Behaviour
{
    private static readonly StaticEvent<Action<TutorialType>> TutorialComplete = new(typeof(TutorialBase), nameof(OnTutorialComplete));

    /// <summary>A step of this type was completed.</summary>
    public static event Action<TutorialType>? OnTutorialComplete
    {
        add => TutorialComplete.Add(value);
        remove => TutorialComplete.Remove(value);
    }

    /// <summary>What the step shows.</summary>
    public SceneObject? body;
    public TutorialType tutorialType;
    public float bodyOpenTime = 0.5f;
    public float bodyCloseTime = 0.3f;
    public Ease bodyScaleEase = Ease.OutBack;

    private Tween? _bodyScaleTween;
    private readonly Action<TutorialType> _onActive;
    private readonly Action _hideBody;
    private bool _completed;

    protected TutorialBase()
    {
        _onActive = OnTutorialActive;
        _hideBody = () =>
        {
            if (body != null) body.SetActive(false);
        };
    }

    public TutorialType TutorialType => tutorialType;

    /// <summary>Shown now (activated and not yet completed).</summary>
    public bool IsShowing { get; private set; }

    public bool IsCompleted => _completed || TutorialController.IsCompleted(tutorialType);

    protected override void Awake() => SetActive(false, true);

    protected override void Start()
    {
        if (TutorialController.IsCompleted(tutorialType)) SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        TutorialController.OnTutorialActive += _onActive;
        // The announcement may have come before this step was enabled.
        var controller = TutorialController.Instance;
        if (controller != null && controller.CurrentTutorial == tutorialType && !IsShowing && !IsCompleted) ActivateTutorial();
    }

    protected override void OnDisable() => TutorialController.OnTutorialActive -= _onActive;

    private void OnTutorialActive(TutorialType type)
    {
        if (type == tutorialType && !IsCompleted) ActivateTutorial();
    }

    public virtual void ActivateTutorial()
    {
        IsShowing = true;
        SetActive(true, false);
    }

    /// <summary>Flags the step done (once), tells the queue and hides the body.</summary>
    public virtual void CompleteTutorial()
    {
        if (_completed) return;
        _completed = true;
        IsShowing = false;
        KeyValueSettings.SetInt(TutorialFlags.KeyOf(tutorialType), 1);
        TutorialComplete.Handlers?.Invoke(tutorialType);
        SetActive(false, false);
    }

    public void SetActive(bool on, bool instant)
    {
        _bodyScaleTween?.Kill();
        _bodyScaleTween = null;
        if (body == null) return;
        if (on)
        {
            body.SetActive(true);
            if (instant)
            {
                body.Transform.LocalScale = Vector3.One;
                return;
            }
            _bodyScaleTween = body.Transform.DoScale(Vector3.One, bodyOpenTime).SetEase(bodyScaleEase);
            return;
        }
        if (instant)
        {
            body.Transform.LocalScale = Vector3.Zero;
            body.SetActive(false);
            return;
        }
        _bodyScaleTween = body.Transform.DoScale(Vector3.Zero, bodyCloseTime).OnComplete(_hideBody);
    }

    protected override void OnDestroy() => _bodyScaleTween?.Kill();
}
