using System.Globalization;
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Level;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Utilities.Timer;

namespace Squadbreak.UI.LevelComplete;

/// <summary>
/// The money wheel: an arrow swings back and forth over a multiplier scale (×5 in the middle, ×3 beside
/// it, ×2 at the ends); collect pays the level's base reward times the multiplier under the arrow, once,
/// and the state closes a few seconds later.
/// </summary>
public class WheelController : LevelCompleteStateBase
{
    private static readonly StaticEvent<Action> OnCollectEvent = new(typeof(WheelController), nameof(OnCollect));

    /// <summary>Raised when the wheel pays (the money-icon burst follows it).</summary>
    public static event Action? OnCollect
    {
        add => OnCollectEvent.Add(value);
        remove => OnCollectEvent.Remove(value);
    }

    /// <summary>The swinging arrow.</summary>
    public Transform wheelArrowTransform = null!;
    /// <summary>Seconds for one swing from one end to the other.</summary>
    public float rotateDuration = 1.5f;
    /// <summary>Seconds between collecting and closing the state.</summary>
    public float waitTimeBeforeNextScene = 3f;
    /// <summary>Collect.</summary>
    public Button normalButton = null!;
    public Text claimValueText = null!;
    public Text claimValueAdText = null!;
    public Text claimMultiplierText = null!;
    public LevelCurrencyAttributes levelCurrencyAttributes = null!;
    /// <summary>Zone borders, in degrees from the centre.</summary>
    public float doubleValueAngle = 50f;
    public float tripleValueAngle = 15.5f;

    private Tween? _rotationTween;
    private float _minRotation = 85f;
    private float _maxRotation = -85f;
    private int _addAmount;
    private int _multiplier = 1;
    private bool _isClicked;

    // The texts for each multiplier, made when the wheel opens, so the swing itself formats nothing.
    private readonly string?[] _multiplierTexts = new string?[8];
    private readonly string?[] _valueTexts = new string?[8];
    private string _addAmountText = "0";
    private Action? _collect;
    private Action? _updateAdTexts;
    private Action? _close;
    private SimpleTimer? _closeTimer;
    // The arrow swings on every level's wheel: one tween, played again.
    private RotationTweener? _arrowSwing;

    public int AddAmount => _addAmount;
    public int Multiplier => _multiplier;
    public bool IsClicked => _isClicked;
    public Tween? RotationTween => _rotationTween;

    protected override void Start()
    {
        _collect ??= Collect;
        normalButton.onClick.AddListener(_collect);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _closeTimer?.Stop();
        _closeTimer = null;
    }

    public override void Open()
    {
        base.Open();
        wheelArrowTransform.LocalEulerAngles = new Vector3(0f, 0f, _minRotation);
        _addAmount = levelCurrencyAttributes.GetCurrentLevelCurrency();
        PrepareTexts();
        if (rewardButton != null) rewardButton.interactable = true;
        RotateWheelArrow();
    }

    public void RotateWheelArrow()
    {
        _updateAdTexts ??= UpdateAdTexts;
        _rotationTween?.Kill();
        _rotationTween = wheelArrowTransform.DoLocalRotate(new Vector3(0f, 0f, _maxRotation), rotateDuration, ref _arrowSwing)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .OnUpdate(_updateAdTexts);
        UpdateAdTexts();
    }

    public void UpdateAdTexts()
    {
        SetMultiplier();
        claimValueText.text = _addAmountText;
        claimValueAdText.text = TextFor(_valueTexts, _multiplier, _addAmount * _multiplier);
        claimMultiplierText.text = MultiplierText(_multiplier);
    }

    /// <summary>The multiplier of the zone under the arrow (beyond 90° from the centre it stays as it was).</summary>
    public void SetMultiplier()
    {
        float a = wheelArrowTransform.LocalEulerAngles.Z % 360f;
        if (a < 0f) a += 360f;
        if (a >= 180f) a = 360f - a;
        if (a > doubleValueAngle && a <= 90f) _multiplier = 2;
        else if (a > tripleValueAngle && a <= doubleValueAngle) _multiplier = 3;
        else if (a <= tripleValueAngle) _multiplier = 5;
    }

    /// <summary>The collect button's click: pays once, stops the arrow, closes after a wait.</summary>
    public void Collect() => Pay(disableRewardButton: true);

    /// <summary>The rewarded-video collect: the same payout, the reward button left as it is.</summary>
    public void ADCollect() => Pay(disableRewardButton: false);

    protected override void RewardState(bool value)
    {
        if (value) ADCollect();
        else Close();
    }

    protected override void Close()
    {
        _closeTimer?.Pause();
        base.Close();
        _isClicked = false;
        _collect ??= Collect;
        // A close without a collect (a refused video) still holds the listener: keep one.
        normalButton.onClick.RemoveListener(_collect);
        normalButton.onClick.AddListener(_collect);
    }

    private void Pay(bool disableRewardButton)
    {
        if (_isClicked) return;
        _isClicked = true;
        _rotationTween?.Kill();
        _rotationTween = null;
        normalButton.onClick.RemoveAllListeners();
        if (disableRewardButton && rewardButton != null) rewardButton.interactable = false;
        CurrencyManager.Instance.AddCurrency(CurrencyType.Money, _addAmount * _multiplier, true);
        SaveManager.Instance.SaveNow();
        OnCollectEvent.Handlers?.Invoke();
        // One timer for every level's wheel (this screen outlives scenes). A wait the timer refuses closes at
        // once: the sequence must not stop on the wheel.
        if (!SimpleTimer.RestartKept(ref _closeTimer, waitTimeBeforeNextScene, _close ??= Close, nameof(WheelController))) Close();
    }

    // The reward is drawn when the wheel opens, so its texts are made then, all of them: the swing only
    // picks among them.
    private static readonly int[] Multipliers = { 2, 3, 5 };

    private void PrepareTexts()
    {
        _addAmountText = _addAmount.ToString(CultureInfo.InvariantCulture);
        Array.Clear(_valueTexts);
        foreach (int m in Multipliers)
        {
            TextFor(_valueTexts, m, _addAmount * m);
            MultiplierText(m);
        }
    }

    private string MultiplierText(int multiplier)
    {
        if ((uint)multiplier >= (uint)_multiplierTexts.Length) return string.Format(CultureInfo.InvariantCulture, "CLAIM X{0}", multiplier);
        return _multiplierTexts[multiplier] ??= string.Format(CultureInfo.InvariantCulture, "CLAIM X{0}", multiplier);
    }

    // Made at the first use of a multiplier in a swing and reused afterwards.
    private static string TextFor(string?[] cache, int multiplier, int value)
    {
        if ((uint)multiplier >= (uint)cache.Length) return value.ToString(CultureInfo.InvariantCulture);
        return cache[multiplier] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
