using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;
using Time = Squadbreak.Engine.Core.Time;

namespace Squadbreak.UI.MoneyUI;

/// <summary>
/// The money counter of the top HUD. An animated change counts the shown balance from the old to the new
/// value over <see cref="duration"/> seconds (a further change restarts the count from its own old
/// balance); a change without animation shows at once. The panel slides in while the game is in
/// <c>MENU</c>, <c>GAME</c> or <c>LEVELCOMPLETE</c> and slides out (then hides) on <c>GAMEOVER</c>.
/// Put it on an object that stays active: <see cref="parent"/> is deactivated when the panel is out.
/// </summary>
public class CurrencyCanvasManager : GameStateComponent
{
    /// <summary>Anchored x of the panel when shown and when slid out.</summary>
    public const float OpenX = -30f, ClosedX = 300f;
    public const float SlideTime = 0.5f;

    /// <summary>Root of the money panel, shown and hidden.</summary>
    public SceneObject parent = null!;
    /// <summary>The panel that slides in and out horizontally.</summary>
    public RectTransform currencyPanel = null!;
    /// <summary>The money icon; flying icons land on it.</summary>
    public Image currencyIconImage = null!;
    /// <summary>Shows the balance.</summary>
    public Text currencyText = null!;
    /// <summary>Seconds a count takes from the old to the new balance.</summary>
    public float duration = 1f;

    private float _timer;
    private float _oldCurrency;
    private float _currentCurrency;
    private bool _canCurrencyTextUpdate;
    private bool _isCurrencyOpen = true;
    private Tween? _panelTween;
    private Action? _onSlidOut;

    /// <summary>True while the panel is shown (or sliding in).</summary>
    public bool IsCurrencyOpen => _isCurrencyOpen;

    /// <summary>True while a count is running.</summary>
    public bool IsCounting => _canCurrencyTextUpdate;

    protected override void OnEnable()
    {
        base.OnEnable();
        CurrencyManager.OnCurrencyChange += OnCurrencyChange;
        CurrencyManager.OnCurrencyChangeWithoutAnim += OnCurrencyChangeWithoutAnim;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CurrencyManager.OnCurrencyChange -= OnCurrencyChange;
        CurrencyManager.OnCurrencyChangeWithoutAnim -= OnCurrencyChangeWithoutAnim;
    }

    protected override void Start() => SetCurrencyText(SavedMoney());

    private static int SavedMoney() => SaveManager.Instance.GetCurrency(CurrencyType.Money);

    /// <summary>Writes <see cref="CurrencyHelper.IntToK"/> of <paramref name="value"/> into the label.</summary>
    public void SetCurrencyText(int value) => MoneyText.WriteK(currencyText, value);

    /// <summary>Where flying icons land: the money icon's position in view pixels.</summary>
    public Vector2 GetPositionOfCurrency()
    {
        var rect = (RectTransform)currencyIconImage.Transform;
        rect.UpdateLayout();
        var p = rect.Position;
        return new Vector2(p.X, p.Y);
    }

    protected override void OnStateChange(GameStates state)
    {
        // Each level's load (the menu) makes the money texts the balance can reach in it.
        if (state == GameStates.MENU) MoneyText.PrepareFor(SavedMoney());
        bool open = (int)state <= (int)GameStates.LEVELCOMPLETE;
        if (open == _isCurrencyOpen) return;
        _isCurrencyOpen = open;
        // The last request wins: a slide-out still running must not hide the panel after it came back.
        _panelTween?.Kill();
        if (open)
        {
            parent.SetActive(true);
            SetCurrencyText(SavedMoney());
            _panelTween = currencyPanel.DoAnchorPosX(OpenX, SlideTime).SetEase(Ease.OutBack);
        }
        else
        {
            _onSlidOut ??= () => parent.SetActive(false);
            _panelTween = currencyPanel.DoAnchorPosX(ClosedX, SlideTime).OnComplete(_onSlidOut);
        }
    }

    private void OnCurrencyChange(CurrencyType currencyType, int oldCurrency)
    {
        _timer = 0f;
        _oldCurrency = oldCurrency;
        _currentCurrency = SavedMoney();
        _canCurrencyTextUpdate = true;
    }

    private void OnCurrencyChangeWithoutAnim(CurrencyType currencyType)
    {
        _currentCurrency = SavedMoney();
        SetCurrencyText((int)_currentCurrency);
    }

    protected override void Update()
    {
        if (!_canCurrencyTextUpdate) return;
        _timer += Time.DeltaTime;
        if (duration <= _timer)
        {
            SetCurrencyText((int)_currentCurrency);
            _canCurrencyTextUpdate = false;
            return;
        }
        float shown = _oldCurrency + (_currentCurrency - _oldCurrency) * Math.Clamp(_timer / duration, 0f, 1f);
        SetCurrencyText((int)shown);
    }
}
