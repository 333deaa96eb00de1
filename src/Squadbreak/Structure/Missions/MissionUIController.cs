using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Audio;
using Squadbreak.UI;
using Squadbreak.UI.PanelControllers;

namespace Squadbreak.Structure.Missions;

/// <summary>
/// The mission panel: slides in from the side. Its open button is a tab at the screen's edge that
/// slides out to <see cref="openButtonOpenPosX"/> when it is offered and back to
/// <see cref="openButtonClosePosX"/> (out of sight) when not; pressing it opens the panel. Opening
/// and closing play "Page"; opening raises <see cref="OnMissionUIOpen"/>.
/// </summary>
public class MissionUIController : SlidePanelController
{
    private static readonly StaticEvent<Action> OnMissionUIOpenEvent = new(typeof(MissionUIController), nameof(OnMissionUIOpen));

    /// <summary>The panel was opened.</summary>
    public static event Action? OnMissionUIOpen
    {
        add => OnMissionUIOpenEvent.Add(value);
        remove => OnMissionUIOpenEvent.Remove(value);
    }

    public Button openButton = null!;
    public Button[] closeButtons = Array.Empty<Button>();
    public float openButtonOpenPosX = 40f;
    public float openButtonClosePosX = 250f;
    public float openButtonTime = 0.5f;
    public float closeButtonTime = 0.3f;
    public Ease openButtonEase = Ease.OutBack;

    private Tween? _openButtonTween;
    private bool _isOpen;
    private bool _isAvailable = true;
    private readonly Action _open;
    private readonly Action _close;
    private readonly Action<GameStates> _onStateChange;

    public MissionUIController()
    {
        isMoveOnX = true;
        panelOpenTime = 0.4f;
        panelCloseTime = 0.3f;
        _open = () => SetActive(true, false);
        _close = () => SetActive(false, false);
        _onStateChange = OnStateChange;
    }

    /// <summary>The panel is open (or opening).</summary>
    public bool IsOpen => _isOpen;

    protected override void Awake()
    {
        base.Awake();
        if (openButton != null)
        {
            Tab.anchoredPosition = new System.Numerics.Vector2(openButtonClosePosX, Tab.anchoredPosition.Y);
            Tab.PrepareAnchorPosX(ref _tabSlide);
        }
    }

    private RectTransform Tab => (RectTransform)openButton.Transform;

    private MissionLayerController? _list;
    // The tab slides in and out at every change of game state: one tween, played again.
    private FloatTweener? _tabSlide;

    /// <summary>The rows in the panel.</summary>
    private MissionLayerController? List => _list ??= GetComponentInChildren<MissionLayerController>(includeInactive: true);

    protected override void Start()
    {
        base.Start();
        foreach (var b in closeButtons) b.onClick.AddListener(_close);
        openButton.onClick.AddListener(_open);
        var game = GameManager.Instance;
        _isAvailable = game == null || game.GameState is GameStates.MENU or GameStates.GAME;
        SetActiveOpenButton(_isAvailable, false);
    }

    protected override void OnEnable() => GameManager.OnGameStateChange += _onStateChange;

    protected override void OnDisable() => GameManager.OnGameStateChange -= _onStateChange;

    /// <summary>
    /// The tab is offered in the menu and while playing; the level-end and game-over screens get the edge to
    /// themselves. Every menu offers it again, also after a scene that put it away without a state change
    /// (the camp hides it while it is played in GAME, and comes back to the lane's menu).
    /// </summary>
    private void OnStateChange(GameStates state)
    {
        bool available = state is GameStates.MENU or GameStates.GAME;
        if (available == _isAvailable && state != GameStates.MENU) return;
        _isAvailable = available;
        if (!available && _isOpen) SetActive(false, false);
        SetActiveOpenButton(available && !_isOpen, false);
    }

    public void SetActiveOpenButton(bool on, bool instant)
    {
        _openButtonTween?.Kill();
        if (on) _openButtonTween = Tab.DoAnchorPosX(openButtonOpenPosX, instant ? 0f : openButtonTime, ref _tabSlide).SetEase(openButtonEase);
        else _openButtonTween = Tab.DoAnchorPosX(openButtonClosePosX, instant ? 0f : closeButtonTime, ref _tabSlide);
    }

    /// <summary>Opening an open panel again does nothing (no second sound, no second event).</summary>
    protected override void OnOpen()
    {
        if (_isOpen) return;
        _isOpen = true;
        List?.SetShown(true);
        base.OnOpen();
        SetActiveOpenButton(false, false);
        if (AudioManager.Instance != null) AudioManager.Instance.Play(UiSounds.Page, false);
        OnMissionUIOpenEvent.Handlers?.Invoke();
    }

    protected override void OnClose()
    {
        bool wasOpen = _isOpen;
        _isOpen = false;
        List?.SetShown(false);
        base.OnClose();
        if (!wasOpen) return;
        if (AudioManager.Instance != null) AudioManager.Instance.Play(UiSounds.Page, false);
        SetActiveOpenButton(_isAvailable, false);
    }
}
