using System.Numerics;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Tweens = Squadbreak.Engine.Tweens.Tweens;

namespace Squadbreak.Tutorials;

/// <summary>
/// The animated pointing hand of a tutorial, on a screen-space canvas. Its rectangle is anchored at the
/// lower-left corner of a parent that covers the canvas, with the fingertip at its pivot, so its anchored
/// position is a canvas point (canvas units, 1080 wide, origin bottom-left) whatever the window size.
/// It presses on a point (<see cref="SetPosition"/> with the <see cref="TutorialHandAnimType.Press"/>
/// trigger) or slides in a loop from a weapon piece to a board cell (<see cref="SlideAnim"/>). It never
/// takes a press: its group stays out of ray casts.
/// </summary>
public class TutorialHandController : Behaviour
{
    private static readonly string[] TriggerNames = Enum.GetNames<TutorialHandAnimType>();

    /// <summary>Fades and scales the whole hand when it is shown or hidden.</summary>
    public CanvasGroup body = null!;
    public float handScaleUpTime = 0.4f;
    public float handScaleDownTime = 0.3f;
    /// <summary>Uniform scale of the hidden hand.</summary>
    public float handCloseScale = 0.7f;
    /// <summary>Fades the hand in and out on every loop of a slide (kept apart from <see cref="body"/>, which shows and hides it).</summary>
    public CanvasGroup? slideGroup;
    /// <summary>Canvas units added to both ends of a slide, so the fingertip rests on the piece rather than under it.</summary>
    public Vector2 slideOffset;
    /// <summary>Height above a slide end's transform that the fingertip points at (world units).</summary>
    public float slideLift = 0.25f;

    private Animator? _anim;
    private RectTransform _myTransform = null!;
    private Tween? _setActiveTween;
    // The hand fades and scales in and out every time a tutorial shows or hides: the two tweens (run
    // together, as a sequence joining them would) are played again; both last as long, and the fade's
    // end stands for the pair's.
    private FloatTweener? _fade;
    private Vector3Tweener? _scale;
    private Sequence? _slideTween;
    private Transform? _slideFrom;
    private Transform? _slideTo;
    private float _slideProgress;
    private bool _isShown;
    private readonly Action _onHideComplete;
    private readonly Action _startSlideLoop;
    private readonly Func<float> _getSlideProgress;
    private readonly Action<float> _setSlideProgress;
    private readonly Func<float> _getSlideAlpha;
    private readonly Action<float> _setSlideAlpha;

    public TutorialHandController()
    {
        _onHideComplete = () => _setActiveTween = null;
        _startSlideLoop = () =>
        {
            _slideProgress = 0f;
            if (slideGroup.IsAlive()) slideGroup!.alpha = 0f;
        };
        _getSlideProgress = () => _slideProgress;
        _setSlideProgress = v => _slideProgress = v;
        _getSlideAlpha = () => slideGroup.IsAlive() ? slideGroup!.alpha : 1f;
        _setSlideAlpha = v =>
        {
            if (slideGroup.IsAlive()) slideGroup!.alpha = v;
        };
    }

    /// <summary>True from a show until the next hide.</summary>
    public bool IsShown => _isShown;

    /// <summary>True while a slide loop runs.</summary>
    public bool IsSliding => _slideTween.IsAlive();

    /// <summary>The fingertip's canvas point.</summary>
    public Vector2 Position => _myTransform.anchoredPosition;

    /// <summary>The transforms the running slide goes from and to (null when none runs).</summary>
    public Transform? SlideFrom => IsSliding ? _slideFrom : null;
    public Transform? SlideTo => IsSliding ? _slideTo : null;

    protected override void Awake()
    {
        _anim = GetComponent<Animator>();
        _myTransform = (RectTransform)Transform;
        body.PrepareFade(ref _fade);
        body.Transform.PrepareScale(ref _scale);
    }

    protected override void OnDisable() => StopSlide();

    /// <summary>Shows or hides the hand, at once or with a fade and a scale; the newer request wins.</summary>
    public void SetActive(bool on, bool instant)
    {
        _isShown = on;
        if (on) Open(instant);
        else Close(instant);
    }

    private void Open(bool instant)
    {
        KillSetActiveTween();
        body.interactable = true;
        body.blocksRaycasts = false;
        if (instant)
        {
            body.alpha = 1f;
            body.Transform.LocalScale = Vector3.One;
            return;
        }
        _setActiveTween = body.DoFade(1f, handScaleUpTime, ref _fade);
        body.Transform.DoScale(1f, handScaleUpTime, ref _scale);
    }

    private void Close(bool instant)
    {
        KillSetActiveTween();
        body.interactable = false;
        body.blocksRaycasts = false;
        if (instant)
        {
            body.alpha = 0f;
            body.Transform.LocalScale = new Vector3(handCloseScale);
            StopSlide();
            return;
        }
        body.Transform.DoScale(handCloseScale, handScaleDownTime, ref _scale);
        _setActiveTween = body.DoFade(0f, handScaleDownTime, ref _fade).OnComplete(_onHideComplete);
    }

    private void KillSetActiveTween()
    {
        if (_setActiveTween.IsAlive()) _setActiveTween!.Kill();
        _setActiveTween = null;
        if (_scale.IsAlive()) _scale!.Kill();
    }

    /// <summary>Fires the animation trigger named after <paramref name="type"/>.</summary>
    public void SetTrigger(TutorialHandAnimType type)
    {
        if (type == TutorialHandAnimType.None || !_anim.IsAlive()) return;
        _anim!.SetTrigger(TriggerNames[(int)type]);
    }

    /// <summary>Puts the fingertip on a canvas point; a running slide stops.</summary>
    public void SetPosition(Vector2 anchoredPosition)
    {
        StopSlide();
        _myTransform.anchoredPosition = anchoredPosition;
    }

    /// <summary>
    /// Starts an endless slide from <paramref name="weaponTf"/> to <paramref name="playerCellTf"/>: each loop
    /// jumps to the piece unseen, fades in over 0.3 s, moves to the cell over 0.6 s (InOutSine) and fades out
    /// over 0.4 s. Both ends are read from their transforms through the main camera every frame, so the
    /// hand stays on them when the window is resized or a piece moves.
    /// </summary>
    public void SlideAnim(Transform weaponTf, Transform playerCellTf)
    {
        StopSlide();
        _slideFrom = weaponTf;
        _slideTo = playerCellTf;
        _startSlideLoop();
        _slideTween = Tweens.Sequence()
            .AppendCallback(_startSlideLoop)
            .Append(Tweens.To(_getSlideAlpha, _setSlideAlpha, 1f, 0.3f).SetEase(Ease.Linear))
            .Append(Tweens.To(_getSlideProgress, _setSlideProgress, 1f, 0.6f).SetEase(Ease.InOutSine))
            .Append(Tweens.To(_getSlideAlpha, _setSlideAlpha, 0f, 0.4f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart);
        SetTrigger(TutorialHandAnimType.Slide);
        PlaceOnSlide();
    }

    /// <summary>Ends a running slide and shows the hand fully again.</summary>
    public void StopSlide()
    {
        if (_slideTween.IsAlive()) _slideTween!.Kill();
        _slideTween = null;
        _slideFrom = _slideTo = null;
        if (slideGroup.IsAlive()) slideGroup!.alpha = 1f;
    }

    protected override void LateUpdate()
    {
        if (_slideTween.IsAlive()) PlaceOnSlide();
    }

    private void PlaceOnSlide()
    {
        if (!TryCanvasPointOf(_slideFrom, out var a) || !TryCanvasPointOf(_slideTo, out var b)) return;
        _myTransform.anchoredPosition = Vector2.Lerp(a, b, _slideProgress) + slideOffset;
    }

    private bool TryCanvasPointOf(Transform? target, out Vector2 point)
    {
        point = default;
        if (!target.IsAlive()) return false;
        return TryWorldToCanvas(target!.Position + Vector3.UnitY * slideLift, _myTransform.Canvas, out point);
    }

    /// <summary>
    /// The canvas point (canvas units, origin at the lower-left corner) where the main camera shows a
    /// world point; false without a camera or canvas, or when the point is behind the camera.
    /// </summary>
    public static bool TryWorldToCanvas(Vector3 world, Canvas? canvas, out Vector2 point)
    {
        point = default;
        var camera = Camera.main;
        if (!camera.IsAlive() || !canvas.IsAlive()) return false;
        var screen = camera!.WorldToScreenPoint(world);
        if (screen.Z <= 0f) return false;
        point = canvas!.ViewToCanvasPoint(new Vector2(screen.X, screen.Y));
        return true;
    }

    /// <summary>The centre and size of a UI element in <paramref name="canvas"/>'s units (origin lower-left).</summary>
    public static bool TryUiToCanvas(RectTransform? target, Canvas? canvas, out Vector2 centre, out Vector2 size)
    {
        centre = size = default;
        if (!target.IsAlive() || !canvas.IsAlive()) return false;
        var view = target!.GetViewRect();
        float s = canvas!.ScaleFactor;
        centre = new Vector2(view.X + view.Width * 0.5f, view.Y + view.Height * 0.5f) / s;
        size = new Vector2(view.Width, view.Height) / s;
        return true;
    }
}
