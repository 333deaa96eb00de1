using System.Numerics;
using Squadbreak.Board;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.MainButtons;

namespace Squadbreak.Tutorials;

/// <summary>
/// Base of the one-time board tutorials: a panel (<see cref="body"/>) with a pointing hand and a target
/// highlight, remembered for good with the completion flag of <see cref="tutorialType"/>.
/// <para>Life: hidden when created; at start a tutorial whose flag is set deactivates its object and
/// never reacts again. The others arm each time the game enters GAME (so a level's tutorial waits for
/// play, not for the run) and disarm in any other state. An armed tutorial shows while
/// <see cref="WantsToShow"/> holds, every earlier board tutorial is done, and its
/// <see cref="TutorialScreenGuard"/> finds the screen free (no settings, character offer or mission
/// panel, no other tutorial); it hides while any of that stops holding and shows again when it holds once more.
/// <see cref="CompleteTutorial"/> writes the flag once and scales the panel away.</para>
/// </summary>
public abstract class ClickerTutorialBase : GameStateComponent
{
    private static readonly StaticEvent<Action<TutorialType>> TutorialCompleteEvent = new(typeof(ClickerTutorialBase), nameof(OnTutorialComplete));

    /// <summary>Raised once per tutorial, when its completion flag is written.</summary>
    public static event Action<TutorialType>? OnTutorialComplete
    {
        add => TutorialCompleteEvent.Add(value);
        remove => TutorialCompleteEvent.Remove(value);
    }

    public TutorialType tutorialType;
    /// <summary>The tutorial's panel, scaled between 0 and 1; it covers the canvas and never takes a press.</summary>
    public CanvasGroup body = null!;
    public float bodyOpenTime = 0.5f;
    public float bodyCloseTime = 0.3f;
    public Ease bodyScaleEase = Ease.OutBack;
    /// <summary>The highlight laid around the target (optional).</summary>
    public TutorialTargetMarker? marker;
    /// <summary>Where on a pressed button the fingertip rests, as a share of its size from its centre.</summary>
    public Vector2 pressPoint = new(0.1f, 0.18f);
    /// <summary>World width of a board cell, for the highlight laid over one.</summary>
    public float cellWidth = 0.8f;

    private Tween? _bodyScaleTween;
    // The panel comes and goes every time the screen is free again (a closed offer, a new level): one
    // scale tween played again, and its log line made once.
    private Vector3Tweener? _bodyScale;
    private string? _shownLine;
    private TutorialScreenGuard? _guard;
    private bool _armed;
    private bool _completed;
    private bool _isShown;
    private readonly Action _onBodyClosed;

    protected ClickerTutorialBase()
    {
        _onBodyClosed = () =>
        {
            _bodyScaleTween = null;
            if (body.IsAlive()) body.SceneObject.SetActive(false);
        };
    }

    /// <summary>The first hand among the tutorial's descendants.</summary>
    public TutorialHandController HandController { get; private set; } = null!;

    /// <summary>True while the tutorial is on screen.</summary>
    public bool IsShown => _isShown;

    /// <summary>True while the tutorial may show in this level (the game is in GAME).</summary>
    public bool IsArmed => _armed;

    /// <summary>True once the flag is set (found at start or written by <see cref="CompleteTutorial"/>).</summary>
    public bool IsCompleted => _completed;

    /// <summary>Runs at start for a tutorial that is not done yet. Empty by default.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Runs each time the tutorial arms (the game entered GAME).</summary>
    protected virtual void OnArm()
    {
    }

    /// <summary>Whether the tutorial's moment has come and its target is there to point at.</summary>
    protected abstract bool WantsToShow();

    /// <summary>Runs when the tutorial comes on screen: start the hand's animation here.</summary>
    protected abstract void OnShow();

    /// <summary>Runs every frame while shown, before drawing: keep the hand and the highlight on the target.</summary>
    protected virtual void UpdateShown()
    {
    }

    /// <summary>Takes the hand, finds the guard and hides the panel at once.</summary>
    protected override void Awake()
    {
        HandController = GetComponentInChildren<TutorialHandController>(includeInactive: true)!;
        _guard = GetComponentInParent<TutorialScreenGuard>();
        SetActive(false, true);
    }

    /// <summary>A tutorial already done removes itself; any other runs <see cref="OnStart"/>.</summary>
    protected override void Start()
    {
        if (TutorialFlags.IsCompleted(tutorialType))
        {
            _completed = true;
            SceneObject.SetActive(false);
            return;
        }
        OnStart();
        var game = GameManager.Instance;
        if (game.IsAlive() && game.GameState == GameStates.GAME) Arm();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_isShown) Hide(instant: true);
    }

    protected override void OnStateChange(GameStates state)
    {
        if (state == GameStates.GAME) Arm();
        else Disarm();
    }

    private void Arm()
    {
        if (_completed) return;
        _armed = true;
        OnArm();
    }

    private void Disarm()
    {
        _armed = false;
        if (_isShown) Hide(instant: true);
    }

    protected override void LateUpdate()
    {
        if (_completed) return;
        bool clear = ScreenAllows();
        if (_armed && clear && TutorialFlags.AreEarlierCompleted(tutorialType) && WantsToShow())
        {
            if (!_isShown) Show();
            if (_isShown) UpdateShown();
        }
        else if (_isShown)
        {
            // A panel or another screen over the game hides it at once; a target that went away, gently.
            Hide(instant: !clear);
        }
    }

    private bool ScreenAllows()
    {
        if (_guard.IsAlive()) return _guard!.CanShow(this);
        var game = GameManager.Instance;
        return game.IsAlive() && game.GameState == GameStates.GAME;
    }

    private void Show()
    {
        if (_guard.IsAlive() && !_guard!.Claim(this)) return;
        _isShown = true;
        // The panel's object first: the hand under it wakes with it.
        SetActive(true, false);
        OnShow();
        UpdateShown();
        if (HandController.IsAlive())
        {
            // The panel grows from the hand, so it seems to come out of what it points at.
            var rect = (RectTransform)body.Transform;
            var size = rect.Size;
            var hand = HandController.Position;
            if (size.X > 0f && size.Y > 0f) rect.pivot = new Vector2(Math.Clamp(hand.X / size.X, 0f, 1f), Math.Clamp(hand.Y / size.Y, 0f, 1f));
            HandController.SetActive(true, false);
        }
        Log.Info(_shownLine ??= "Tutorial shown: " + TutorialFlags.KeyOf(tutorialType));
    }

    private void Hide(bool instant)
    {
        _isShown = false;
        if (HandController.IsAlive())
        {
            HandController.SetActive(false, instant);
            HandController.StopSlide();
        }
        SetActive(false, instant);
        if (_guard.IsAlive()) _guard!.Release(this);
    }

    /// <summary>
    /// Shows the panel and grows it to full size over <see cref="bodyOpenTime"/> (at once when
    /// <paramref name="instant"/>), or shrinks it away over <see cref="bodyCloseTime"/> and then hides its
    /// object. The newer request wins.
    /// </summary>
    public void SetActive(bool on, bool instant)
    {
        if (_bodyScaleTween.IsAlive()) _bodyScaleTween!.Kill();
        _bodyScaleTween = null;
        body.blocksRaycasts = false;
        if (on)
        {
            body.SceneObject.SetActive(true);
            if (instant) body.Transform.LocalScale = Vector3.One;
            else _bodyScaleTween = body.Transform.DoScale(1f, bodyOpenTime, ref _bodyScale).SetEase(bodyScaleEase);
            return;
        }
        if (instant)
        {
            body.Transform.LocalScale = Vector3.Zero;
            _onBodyClosed();
            return;
        }
        _bodyScaleTween = body.Transform.DoScale(0f, bodyCloseTime, ref _bodyScale).SetEase(Ease.InBack).OnComplete(_onBodyClosed);
    }

    /// <summary>
    /// True when a purchase button takes a click now: shown, its show animation over, unlocked (money enough
    /// and, for pieces, room on the board).
    /// </summary>
    protected static bool IsClickable(ButtonController? button) =>
        button.IsAlive() && button!.SceneObject.ActiveInHierarchy && button.IsShown && !button.IsLocked
        && button.Button.IsAlive() && button.Button.enabled;

    /// <summary>Puts the hand's fingertip on a UI element (a little right of and below its centre) and the highlight around it.</summary>
    protected void PressOn(RectTransform target)
    {
        var canvas = ((RectTransform)body.Transform).Canvas;
        if (!TutorialHandController.TryUiToCanvas(target, canvas, out var centre, out var size)) return;
        if (HandController.IsAlive()) HandController.SetPosition(centre + pressPoint * size);
        if (marker.IsAlive()) marker!.Place(centre, size);
    }

    /// <summary>Lays the highlight over a board cell, sized to the cell as the camera shows it.</summary>
    protected void MarkCell(Cell cell)
    {
        if (!marker.IsAlive() || !cell.IsAlive()) return;
        var canvas = ((RectTransform)body.Transform).Canvas;
        var centre = cell.Transform.Position;
        var half = cell.Transform.Right * (cellWidth * 0.5f);
        if (!TutorialHandController.TryWorldToCanvas(centre, canvas, out var middle)
            || !TutorialHandController.TryWorldToCanvas(centre - half, canvas, out var left)
            || !TutorialHandController.TryWorldToCanvas(centre + half, canvas, out var right))
            return;
        float width = Math.Max(Vector2.Distance(left, right), 80f);
        marker!.Place(middle, new Vector2(width, width * 0.8f));
    }

    /// <summary>The player did what the tutorial shows: the flag is written (once) and the panel goes away.</summary>
    public virtual void CompleteTutorial()
    {
        if (_completed) return;
        _completed = true;
        _armed = false;
        TutorialFlags.SetCompleted(tutorialType);
        Log.Info("Tutorial complete: " + TutorialFlags.KeyOf(tutorialType));
        if (_isShown) Hide(instant: false);
        TutorialCompleteEvent.Handlers?.Invoke(tutorialType);
    }
}
