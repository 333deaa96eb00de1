using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.MainButtons;

/// <summary>
/// The lockable, animated part of every purchase button: a lock overlay shown while the purchase is not
/// possible, and a show/hide animation (slide, scale or fade of <see cref="body"/>). The button widget
/// only takes clicks while the button is shown and unlocked; a new show or hide cuts the running one.
/// </summary>
public class ButtonController : Behaviour
{
    /// <summary>The part that fades or scales.</summary>
    public CanvasGroup body = null!;
    /// <summary>The overlay shown while the purchase is not possible.</summary>
    public SceneObject buttonLock = null!;
    public bool isActiveOnStart;
    public ButtonAnimationType animationType;
    public float activateTime = 0.4f;
    public float inactivateTime = 0.3f;
    public SlideDirection direction;
    /// <summary>Anchored position along <see cref="direction"/> when shown / hidden.</summary>
    public float activePos;
    public float inactivePos;
    /// <summary>Uniform scale of <see cref="body"/> when shown / hidden.</summary>
    public float activeScale;
    public float inactiveScale;

    private RectTransform _myTransform = null!;
    private Tween? _setActiveTween;
    private Button _button = null!;
    private bool _isLocked;
    private bool _isShown;
    private readonly Action _onShowComplete;
    private readonly Action _onHideComplete;

    public ButtonController()
    {
        _onShowComplete = () =>
        {
            _setActiveTween = null;
            SetWidgetEnabled(true);
        };
        _onHideComplete = () =>
        {
            _setActiveTween = null;
            SetWidgetEnabled(false);
        };
    }

    /// <summary>The first button widget on this object or below it.</summary>
    public Button Button => _button;

    public bool IsLocked => _isLocked;

    /// <summary>The last show (true) or hide (false) asked for.</summary>
    public bool IsShown => _isShown;

    // The button shows and hides at every change of game state: one tween of its kind, played again.
    private FloatTweener? _fadeTween;
    private Vector3Tweener? _scaleTween;
    private FloatTweener? _slideTween;

    protected override void Awake()
    {
        _myTransform = (RectTransform)Transform;
        _button = GetComponentInChildren<Button>(includeInactive: true)!;
        switch (animationType)
        {
            case ButtonAnimationType.Fade: body.PrepareFade(ref _fadeTween); break;
            case ButtonAnimationType.Scale: body.Transform.PrepareScale(ref _scaleTween); break;
            case ButtonAnimationType.Slide:
                if (direction == SlideDirection.Horizontal) _myTransform.PrepareAnchorPosX(ref _slideTween);
                else _myTransform.PrepareAnchorPosY(ref _slideTween);
                break;
        }
    }

    protected override void Start() => ButtonSetActive(isActiveOnStart, true);

    /// <summary>Shows the lock and stops clicks (true), or hides it and lets clicks through (false).</summary>
    public void SetActiveLock(bool activateLock)
    {
        _isLocked = activateLock;
        if (buttonLock.IsAlive()) buttonLock.SetActive(activateLock);
        if (_button.IsAlive()) _button.enabled = !activateLock && _isShown && !_setActiveTween.IsAlive();
    }

    /// <summary>Shows or hides the button, at once or with its animation.</summary>
    public void ButtonSetActive(bool on, bool instant)
    {
        _isShown = on;
        _setActiveTween?.Kill();
        _setActiveTween = null;
        if (instant || animationType == ButtonAnimationType.None)
        {
            if (instant && animationType == ButtonAnimationType.Slide) SetSlidePosition(on ? activePos : inactivePos);
            else if (instant && animationType == ButtonAnimationType.Scale) body.Transform.LocalScale = new System.Numerics.Vector3(on ? activeScale : inactiveScale);
            else body.alpha = on ? 1f : 0f;
            SetWidgetEnabled(on);
            return;
        }

        SetWidgetEnabled(false);
        float duration = on ? activateTime : inactivateTime;
        Tween tween = animationType switch
        {
            ButtonAnimationType.Fade => body.DoFade(on ? 1f : 0f, duration, ref _fadeTween),
            ButtonAnimationType.Scale => body.Transform.DoScale(on ? activeScale : inactiveScale, duration, ref _scaleTween).SetEase(on ? Ease.OutBounce : Ease.Linear),
            _ => (direction == SlideDirection.Horizontal
                    ? _myTransform.DoAnchorPosX(on ? activePos : inactivePos, duration, ref _slideTween)
                    : _myTransform.DoAnchorPosY(on ? activePos : inactivePos, duration, ref _slideTween))
                .SetEase(on ? Ease.OutBack : Ease.InBack),
        };
        _setActiveTween = tween.OnComplete(on ? _onShowComplete : _onHideComplete);
    }

    private void SetSlidePosition(float value)
    {
        var p = _myTransform.anchoredPosition;
        if (direction == SlideDirection.Horizontal) p.X = value;
        else p.Y = value;
        _myTransform.anchoredPosition = p;
    }

    // A locked button stays unclickable even when a show ends, so the lock and the animation agree.
    private void SetWidgetEnabled(bool on)
    {
        if (_button.IsAlive()) _button.enabled = on && !_isLocked;
    }
}
