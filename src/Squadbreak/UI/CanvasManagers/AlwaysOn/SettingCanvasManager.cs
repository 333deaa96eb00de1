using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.CanvasManagers.AlwaysOn;

/// <summary>
/// The settings button and its panel with the sound and vibration switches. The button toggles the
/// panel: opening grows it to full size (0.3 s, <see cref="defaultEase"/>) and makes it touchable only
/// when grown; closing makes it untouchable at once and shrinks it away (0.2 s). A switch is stored only
/// while the panel is open. The button slides in at the left edge in MENU and GAME and slides off, then
/// its <see cref="parent"/> is deactivated, in LEVELCOMPLETE and GAMEOVER. Play starting closes a panel
/// left open in the menu. Each animation kills the
/// running one of the same element, so the last request wins.
/// </summary>
public class SettingCanvasManager : GameStateComponent
{
    /// <summary>Holds the settings button and panel; inactive while settings are unavailable.</summary>
    public SceneObject parent = null!;
    public CanvasGroup settingPanel = null!;
    public Button settingsButton = null!;
    public Button closePanelButton = null!;
    /// <summary>On = sound muted.</summary>
    public Toggle soundToggle = null!;
    /// <summary>On = vibration off.</summary>
    public Toggle vibrationToggle = null!;
    public Ease defaultEase = Ease.OutBack;

    private bool _isPanelOpened;
    private bool _isSettingOpen = true;

    // The panel and the button move at every change of game state: their tweens are played again.
    private Vector3Tweener? _panelScale;
    private FloatTweener? _buttonMove;

    private readonly Action _onPanelOpened;
    private readonly Action _onPanelClosed;
    private readonly Action _onButtonGone;

    public SettingCanvasManager()
    {
        _onPanelOpened = () => CanvasGroupHelper.Toggle(settingPanel, true);
        _onPanelClosed = () => CanvasGroupHelper.Toggle(settingPanel, false);
        _onButtonGone = () => parent.SetActive(false);
    }

    /// <summary>The panel is open as far as the button logic knows.</summary>
    public bool IsPanelOpened => _isPanelOpened;

    /// <summary>The settings button is on screen.</summary>
    public bool IsSettingOpen => _isSettingOpen;

    protected override void Start()
    {
        // Set before any listener is attached, so showing the saved switches stores nothing.
        var save = SaveManager.Instance;
        soundToggle.SetIsOnWithoutNotify(!save.IsSoundEnabled());
        vibrationToggle.SetIsOnWithoutNotify(!save.IsVibrationEnabled());
        settingsButton.onClick.AddListener(TogglePanel);
        closePanelButton.onClick.AddListener(TogglePanel);
        settingPanel.Transform.PrepareScale(ref _panelScale);
        settingsButton.Transform.PrepareMoveX(ref _buttonMove);
        soundToggle.onValueChanged.AddListener(OnSoundChanged);
        vibrationToggle.onValueChanged.AddListener(OnVibrationChanged);
    }

    public void OnSoundChanged(bool isOn)
    {
        if (_isPanelOpened) SaveManager.Instance.SetSoundEnabled(!isOn);
    }

    public void OnVibrationChanged(bool isOn)
    {
        if (_isPanelOpened) SaveManager.Instance.SetVibrationEnabled(!isOn);
    }

    public void TogglePanel()
    {
        if (_isPanelOpened) ClosePanel();
        else OpenPanel();
    }

    private void OpenPanel()
    {
        _isPanelOpened = true;
        CanvasGroupHelper.Toggle(settingPanel, true);
        CanvasGroupHelper.SetInactive(settingPanel);
        Tweens.Kill(settingPanel.Transform);
        settingPanel.Transform.DoScale(1f, 0.3f, ref _panelScale).SetEase(defaultEase).OnComplete(_onPanelOpened);
    }

    /// <summary>Also when the button hides or comes back with the game state, so the next press opens the panel.</summary>
    private void ClosePanel()
    {
        _isPanelOpened = false;
        CanvasGroupHelper.SetInactive(settingPanel);
        Tweens.Kill(settingPanel.Transform);
        settingPanel.Transform.DoScale(0f, 0.2f, ref _panelScale).OnComplete(_onPanelClosed);
    }

    protected override void OnStateChange(GameStates state)
    {
        // PLAY shows the lane: a panel left open in the menu closes rather than stay over it.
        if (state == GameStates.GAME && _isPanelOpened)
        {
            ClosePanel();
            _isPanelOpened = false;
        }
        bool available = state is GameStates.MENU or GameStates.GAME;
        if (available == _isSettingOpen) return;
        _isSettingOpen = available;
        if (available) Enable();
        else Disable();
    }

    private void Enable()
    {
        parent.SetActive(true);
        ClosePanel();
        Tweens.Kill(settingsButton.Transform);
        settingsButton.Transform.DoMoveX(50f, 0.5f, ref _buttonMove).SetEase(defaultEase);
    }

    private void Disable()
    {
        ClosePanel();
        Tweens.Kill(settingsButton.Transform);
        settingsButton.Transform.DoMoveX(-150f, 0.5f, ref _buttonMove).OnComplete(_onButtonGone);
    }
}
