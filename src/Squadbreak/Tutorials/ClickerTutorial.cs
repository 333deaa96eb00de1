using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.PanelControllers;

namespace Squadbreak.Tutorials;

/// <summary>
/// The tap panel: the first time a squad character receives a weapon in a level, a panel invites the
/// player to tap the tap button to boost the fire rate, with the hand pressing on it; the next press
/// anywhere closes it. It is not remembered: every level shows it once. A weapon received outside play
/// (saved pieces that arm the squad while the menu shows) opens it when play begins; while a panel or
/// another tutorial covers the game it waits, or hides and comes back. It never takes a press.
/// </summary>
public class ClickerTutorial : FadePanelController
{
    public TutorialHandController handController = null!;
    /// <summary>The tap button the hand presses on.</summary>
    public RectTransform tapButton = null!;
    /// <summary>The highlight around the tap button (optional).</summary>
    public TutorialTargetMarker? marker;
    /// <summary>Where on the tap button the fingertip rests, as a share of its size from its centre (left of the middle, so the hand stays on screen).</summary>
    public System.Numerics.Vector2 pressPoint = new(-0.25f, -0.2f);

    private bool _isActive;
    private bool _pending;
    private bool _shownThisLevel;
    private bool _isVisible;
    private int _openedFrame = -1;
    private TutorialScreenGuard? _guard;

    /// <summary>True from the panel's opening until the press that closes it.</summary>
    public bool IsActive => _isActive;

    /// <summary>True while the panel is on screen.</summary>
    public bool IsVisible => _isVisible;

    protected override void Awake() => _guard = GetComponentInParent<TutorialScreenGuard>();

    protected override void OnEnable()
    {
        WeaponModelDragController.OnWeaponChange += OnWeaponChange;
        LevelInfo.OnLevelInit += OnLevelInit;
    }

    protected override void OnDisable()
    {
        WeaponModelDragController.OnWeaponChange -= OnWeaponChange;
        LevelInfo.OnLevelInit -= OnLevelInit;
        if (_isVisible) Hide(instant: true);
        _isActive = false;
    }

    // The panel only shows what is under it; presses go through to the tap button.
    protected override void Open(bool instant)
    {
        base.Open(instant);
        body.blocksRaycasts = false;
    }

    public void OnWeaponChange(WeaponType weaponType, int characterIndex)
    {
        if (weaponType == WeaponType.None || _shownThisLevel) return;
        _pending = true;
    }

    /// <summary>A new level: the panel may show once more.</summary>
    public void OnLevelInit()
    {
        _pending = false;
        _shownThisLevel = false;
        if (_isVisible) Hide(instant: true);
        _isActive = false;
    }

    protected override void Update()
    {
        bool clear = _guard.IsAlive() ? _guard!.CanShow(this) : IsPlaying();
        if (!_isActive)
        {
            if (!_pending || !clear) return;
            _pending = false;
            _shownThisLevel = true;
            _isActive = true;
            Show();
            return;
        }
        if (!clear)
        {
            if (_isVisible) Hide(instant: true);
            return;
        }
        if (!_isVisible)
        {
            Show();
            return;
        }
        if (Input.PointerDown && Time.FrameCount != _openedFrame)
        {
            _isActive = false;
            Hide(instant: false);
        }
    }

    protected override void LateUpdate()
    {
        if (!_isVisible) return;
        var canvas = ((RectTransform)body.Transform).Canvas;
        if (!TutorialHandController.TryUiToCanvas(tapButton, canvas, out var centre, out var size)) return;
        if (handController.IsAlive()) handController.SetPosition(centre + pressPoint * size);
        if (marker.IsAlive()) marker!.Place(centre, size);
    }

    private void Show()
    {
        if (_guard.IsAlive() && !_guard!.Claim(this)) return;
        _isVisible = true;
        _openedFrame = Time.FrameCount;
        body.SceneObject.SetActive(true);
        if (handController.IsAlive())
        {
            handController.SetActive(true, true);
            handController.SetTrigger(TutorialHandAnimType.Press);
        }
        SetActive(true, false);
        LateUpdate();
    }

    private void Hide(bool instant)
    {
        _isVisible = false;
        if (handController.IsAlive() && instant) handController.SetActive(false, true);
        SetActive(false, instant);
        if (_guard.IsAlive()) _guard!.Release(this);
    }

    private static bool IsPlaying()
    {
        var game = GameManager.Instance;
        return game.IsAlive() && game.GameState == GameStates.GAME;
    }
}
