using System.Globalization;
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Utilities.Timer;

namespace Squadbreak.UI.LevelComplete;

/// <summary>
/// The item-progress state: the picture of the next reward-only shop item fills up by a percentage per
/// completed level; at 100 % the item can be claimed. The fill and the item in progress are saved, so the
/// progress carries across levels and restarts. An item that reached 100 % and was not claimed is
/// skipped when the next level starts.
/// <para>Both pictures show the item's sprite; the fill carries the item's colour while the picture
/// behind keeps its own (darker) tint, so the unfilled part reads as a silhouette.</para>
/// </summary>
public class LevelEndRewardHelper : LevelCompleteStateBase
{
    public const string LastPercentKey = "LevelRewardLastPercentValue";
    public const string LastItemKey = "LevelRewardLastItem";

    public const string EarningSubtitle = "Finish levels to unlock it!";
    public const string ReadySubtitle = "Unlocked! Claim it now!";

    /// <summary>Fill threshold at which an item counts as earned.</summary>
    public const float CompleteThreshold = 0.95f;

    /// <summary>Its fill amount 0 … 1 is the progress; shows the item's picture.</summary>
    public Image fillImage = null!;
    /// <summary>The item's picture behind the fill.</summary>
    public Image referanceImage = null!;
    public Text percentText = null!;
    /// <summary>Holds the whole item-progress display.</summary>
    public SceneObject rewardParent = null!;
    public Button nextButton = null!;
    /// <summary>The line under the title: how the item is earned, or, while the claim button shows, that it is ready (optional).</summary>
    public Text? subtitleText;
    /// <summary>Seconds before the fill starts.</summary>
    public float startingToCountDuration = 1f;
    /// <summary>Seconds of the fill.</summary>
    public float increaseDuration = 1f;
    /// <summary>Percentage points added per completed level, by the index of the item being earned (past the end: the last).</summary>
    public float[] levelIncreasePercents = Array.Empty<float>();

    /// <summary>The reward-only items, by type descending (data order within a type).</summary>
    private ShopLayerAttribute[] _itemsDataRewarded = Array.Empty<ShopLayerAttribute>();
    /// <summary>Index into <see cref="_itemsDataRewarded"/> of the item being earned.</summary>
    private int _selectedItem;

    // Cached so the fill tween and its callbacks allocate nothing while they run.
    private static readonly string[] PercentTexts = BuildPercentTexts();
    private Action? _setText;
    private Action? _onFillDone;
    private Action? _startFill;
    private Action? _showNextButton;
    private Action? _pendingAction;
    private Tween? _fillTween;
    private SimpleTimer? _countTimer;
    // Played again every level.
    private FloatTweener? _fill;
    private Vector3Tweener? _nextButtonScale;
    private Vector3Tweener? _claimButtonScale;

    public IReadOnlyList<ShopLayerAttribute> ItemsDataRewarded => _itemsDataRewarded;
    public int SelectedItem => _selectedItem;
    public float Fill => fillImage.fillAmount;

    protected override void Awake()
    {
        base.Awake();
        nextButton.onClick.AddListener(Close);
        fillImage.PrepareFillAmount(ref _fill);
        nextButton.Transform.PrepareScale(ref _nextButtonScale);
        rewardButton?.Transform.PrepareScale(ref _claimButtonScale);
    }

    protected override void Start() => SetStartValues();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _countTimer?.Stop();
        _countTimer = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GameManager.OnGameStateChange += OnGameStateChange;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameManager.OnGameStateChange -= OnGameStateChange;
    }

    public void SetStartValues()
    {
        var data = DataContainer.Instance != null ? DataContainer.Instance.shopAttributeContainer : null;
        var rewarded = new List<ShopLayerAttribute>();
        if (data != null)
            foreach (var item in data.shopAttributes)
                if (item.isRewardOnly) rewarded.Add(item);
        // Stable by type, highest first: items of one type keep their data order.
        var sorted = new ShopLayerAttribute[rewarded.Count];
        int n = 0;
        foreach (var item in rewarded)
        {
            int at = n;
            while (at > 0 && sorted[at - 1].type < item.type)
            {
                sorted[at] = sorted[at - 1];
                at--;
            }
            sorted[at] = item;
            n++;
        }
        _itemsDataRewarded = sorted;
        if (_itemsDataRewarded.Length == 0) return;

        var save = SaveManager.Instance;
        fillImage.fillAmount = save.GetFloat(LastPercentKey, 0f, SaveSystemType.KeyValueSettings);
        _selectedItem = save.GetInt(LastItemKey, 0, SaveSystemType.KeyValueSettings);
        // A saved index the item list no longer has (fewer items in newer data) starts again at the first.
        if (_selectedItem < 0 || _selectedItem >= _itemsDataRewarded.Length) _selectedItem = 0;
        SetText();
        ClaimButtonToggle(false);
        ShowPicture(_itemsDataRewarded[_selectedItem]);
        SetSubtitle(ready: false);
    }

    /// <summary>Fills the picture for this level; <paramref name="action"/> runs when the fill is done.</summary>
    public void StartRewardAction(Action action)
    {
        if (!HasUnownedItem())
        {
            RewardState(false);
            rewardParent.SetActive(false);
            return;
        }
        if (IsOwned(_itemsDataRewarded[_selectedItem]))
        {
            fillImage.fillAmount = 1f;
            CheckNewItem();
        }
        fillImage.fillAmount = SaveManager.Instance.GetFloat(LastPercentKey, 0f, SaveSystemType.KeyValueSettings);
        SetText();

        _pendingAction = action;
        // One timer for every level's count-down (this screen outlives scenes). A delay the timer refuses
        // fills at once: without the fill the next button never shows.
        if (!SimpleTimer.RestartKept(ref _countTimer, startingToCountDuration, _startFill ??= StartFill, nameof(LevelEndRewardHelper))) StartFill();
    }

    /// <summary>At a full fill: moves on to the next unowned item and starts it from 0.</summary>
    public void CheckNewItem()
    {
        if (fillImage.fillAmount < CompleteThreshold) return;
        var item = GetItemData();
        if (item == null) return;
        ShowPicture(item);
        SetSubtitle(ready: false);
        fillImage.fillAmount = 0f;
        ClaimButtonToggle(false);
        var save = SaveManager.Instance;
        save.SetFloat(LastPercentKey, 0f, SaveSystemType.KeyValueSettings);
        save.SetInt(LastItemKey, _selectedItem, SaveSystemType.KeyValueSettings);
        SetText();
    }

    protected override void RewardState(bool value)
    {
        if (value)
        {
            ClaimItem();
            return;
        }
        ClaimButtonToggle(false);
        Close();
    }

    /// <summary>The selected item becomes owned and the equipped item of its category.</summary>
    private void ClaimItem()
    {
        var item = _itemsDataRewarded[_selectedItem];
        var save = SaveManager.Instance;
        save.SetShopItem(item.type, item.id);
        save.SetActiveShopItem(item.type, item.id);
        ClaimButtonToggle(false);
        Close();
    }

    /// <summary>The next unowned item after the selected one, wrapping around; null when every item is owned.</summary>
    private ShopLayerAttribute? GetItemData()
    {
        if (_itemsDataRewarded.Length == 0) return null;
        do
        {
            _selectedItem++;
            if (_selectedItem >= _itemsDataRewarded.Length)
            {
                if (!HasUnownedItem()) return null;
                _selectedItem = 0;
            }
        } while (IsOwned(_itemsDataRewarded[_selectedItem]));
        return _itemsDataRewarded[_selectedItem];
    }

    private void ClaimButtonToggle(bool on)
    {
        if (rewardButton == null) return;
        if (on) rewardButton.Transform.DoScale(1f, 0.5f, ref _claimButtonScale);
        else
        {
            Tweens.Kill(rewardButton.Transform);
            rewardButton.Transform.LocalScale = Vector3.Zero;
        }
        rewardButton.interactable = on;
    }

    private void SetText() => percentText.text = PercentTexts[Math.Clamp((int)(fillImage.fillAmount * 100f), 0, 100)];

    private float GetLevelIncreasePer()
    {
        if (levelIncreasePercents.Length == 0) return 0f;
        return levelIncreasePercents[Math.Min(_selectedItem, levelIncreasePercents.Length - 1)];
    }

    private void OnGameStateChange(GameStates state)
    {
        if (state == GameStates.GAME)
        {
            nextButton.Transform.LocalScale = Vector3.Zero;
            CheckNewItem();
        }
        else if (state == GameStates.LEVELCOMPLETE)
        {
            _showNextButton ??= ShowNextButton;
            StartRewardAction(_showNextButton);
        }
    }

    private void StartFill()
    {
        float fill = fillImage.fillAmount;
        float target = fill + GetLevelIncreasePer() / 100f;
        if (target >= CompleteThreshold) target = 1f;
        _setText ??= SetText;
        _onFillDone ??= OnFillDone;
        _fillTween?.Kill();
        _fillTween = fillImage.DoFillAmount(target, increaseDuration, ref _fill).OnUpdate(_setText).OnComplete(_onFillDone);
    }

    private void OnFillDone()
    {
        _fillTween = null;
        SetText();
        SaveManager.Instance.SetFloat(LastPercentKey, fillImage.fillAmount, SaveSystemType.KeyValueSettings);
        _pendingAction?.Invoke();
        if (fillImage.fillAmount >= 1f)
        {
            ClaimButtonToggle(true);
            SetSubtitle(ready: true);
        }
    }

    // Kept through the close after a claim; the next item's picture brings the earning line back.
    private void SetSubtitle(bool ready)
    {
        if (subtitleText != null) subtitleText.text = ready ? ReadySubtitle : EarningSubtitle;
    }

    private void ShowNextButton() => nextButton.Transform.DoScale(1f, 0.7f, ref _nextButtonScale).SetEase(defaultEase);

    private void ShowPicture(ShopLayerAttribute item)
    {
        item.identityImage.ApplyTo(fillImage);
        item.identityImage.ApplyTo(referanceImage, tint: false);
    }

    private bool HasUnownedItem()
    {
        foreach (var item in _itemsDataRewarded)
            if (!IsOwned(item)) return true;
        return false;
    }

    private static bool IsOwned(ShopLayerAttribute item) => SaveManager.Instance.GetShopItem(item.type, item.id) == 1;

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = "% " + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
