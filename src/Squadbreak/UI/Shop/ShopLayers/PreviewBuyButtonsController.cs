using System.Globalization;
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.LevelComplete;
using Squadbreak.UI.PanelControllers;

namespace Squadbreak.UI.Shop.ShopLayers;

/// <summary>
/// The button bar under the preview tiles, for the selected item: select for an owned item that is not equipped,
/// buy (clickable when affordable) for an item on sale, nothing for the equipped one. A note says why no button
/// shows: equipped, the level it needs, or that the item is won at the end of a level.
/// <para>The reward button is for a rewarded video. The desktop has none, and a free stand-in here would hand out
/// the reward-only items the level-end progress grants, so the scene gives the bar no reward button
/// (<see cref="RewardButtonBase.rewardButton"/> stays unset) and the reward-only items say where they are won.
/// <see cref="RewardState"/> still grants the selected item for a platform that has videos.</para>
/// <para>Buying charges once, saves the item as owned and equipped before any button moves, and equipping tells
/// every tile (through the save manager's equipped-item event), so all highlights follow at once.</para>
/// </summary>
public class PreviewBuyButtonsController : RewardButtonBase
{
    /// <summary>Raised when the selected item was equipped from the bar, with the item.</summary>
    public static event Action<ShopLayerAttribute>? OnShopItemBought
    {
        add => OnShopItemBoughtEvent.Add(value);
        remove => OnShopItemBoughtEvent.Remove(value);
    }

    private static readonly StaticEvent<Action<ShopLayerAttribute>> OnShopItemBoughtEvent = new(typeof(PreviewBuyButtonsController), nameof(OnShopItemBought));


    public const string EquippedNote = "EQUIPPED";
    public const string RewardOnlyNote = "WIN IT AT A LEVEL END";
    public const string ChooseNote = "TAP AN ITEM";

    public Button selectButton = null!;
    public Button buyButton = null!;
    public Text costText = null!;
    public float buttonScaleTime = 0.3f;
    /// <summary>Says why no button shows (optional).</summary>
    public Text? noteText;
    /// <summary>Laid over the buy button while it cannot be clicked (too little money), as on the main purchase buttons (optional).</summary>
    public SceneObject? buyLock;

    private ShopLayerAttribute? _currentAttribute;
    private Action? _tryToBuy;
    private Action? _select;
    private Action<ShopLayerAttribute>? _onSelected;
    private Action<ShopLayerType>? _onTab;
    private Action<PanelState>? _onPanel;
    private Action<CurrencyType, int>? _onCurrency;

    /// <summary>The selected item, or null.</summary>
    public ShopLayerAttribute? CurrentAttribute => _currentAttribute;

    protected override void Start()
    {
        _tryToBuy ??= TryToBuy;
        _select ??= Select;
        buyButton.onClick.AddListener(_tryToBuy);
        selectButton.onClick.AddListener(_select);
        CloseAllButtons();
        SetNote(ChooseNote);
    }

    protected override void OnEnable()
    {
        _onSelected ??= OnShopItemSelected;
        _onTab ??= OnTabChange;
        _onPanel ??= OnShopPanelStateChange;
        _onCurrency ??= OnCurrencyChange;
        ShopLayerBase.OnShopItemSelected += _onSelected;
        ShopTab.OnTabButtonPressed += _onTab;
        ShopPanelController.OnShopPanelStateChange += _onPanel;
        CurrencyManager.OnCurrencyChange += _onCurrency;
    }

    protected override void OnDisable()
    {
        ShopLayerBase.OnShopItemSelected -= _onSelected;
        ShopTab.OnTabButtonPressed -= _onTab;
        ShopPanelController.OnShopPanelStateChange -= _onPanel;
        CurrencyManager.OnCurrencyChange -= _onCurrency;
    }

    public void TryToBuy()
    {
        // Also the second click of a double click: the item is owned by then and nothing is charged again.
        if (_currentAttribute == null || IsBought() || IsRewardOnly() || !IsLevelEnough()) return;
        if (CurrencyManager.Instance == null || !CurrencyManager.Instance.TryCharge(CurrencyType.Money, _currentAttribute.cost)) return;
        Buy();
        Select();
    }

    public void Buy()
    {
        if (_currentAttribute == null) return;
        SaveManager.Instance.SetShopItem(_currentAttribute.type, _currentAttribute.id);
        SetActiveButton(buyButton.Transform, false);
        if (rewardButton != null) SetActiveButton(rewardButton.Transform, false);
    }

    public void Select()
    {
        if (_currentAttribute == null || !IsBought()) return;
        SaveManager.Instance.SetActiveShopItem(_currentAttribute.type, _currentAttribute.id);
        SetActiveButton(selectButton.Transform, false);
        SetNote(EquippedNote);
        OnShopItemBoughtEvent.Handlers?.Invoke(_currentAttribute);
    }

    /// <summary>Shows the buttons that fit the selected item.</summary>
    public void CheckIsBought()
    {
        if (_currentAttribute == null)
        {
            SetNote(ChooseNote);
            return;
        }
        if (IsBought())
        {
            if (IsActiveLayer())
            {
                SetNote(EquippedNote);
                return;
            }
            SetNote("");
            SetActiveButton(selectButton.Transform, true);
            SetActiveButton(buyButton.Transform, false);
            if (rewardButton != null) SetActiveButton(rewardButton.Transform, false);
            return;
        }
        if (IsRewardOnly())
        {
            SetNote(RewardOnlyNote);
            if (rewardButton != null) SetActiveButton(rewardButton.Transform, true);
            return;
        }
        if (!IsLevelEnough())
        {
            SetNote(string.Format(CultureInfo.InvariantCulture, ShopLayerBase.RequiredLevelFormat, _currentAttribute.requiredLvl));
            return;
        }
        SetNote("");
        SetCostText();
        CheckIsAffordable();
        SetActiveBuyButtons(true);
    }

    /// <summary>Every button hidden at once.</summary>
    public void CloseAllButtons()
    {
        HideAtOnce(selectButton);
        HideAtOnce(rewardButton);
        HideAtOnce(buyButton);
    }

    public void SetActiveBuyButtons(bool on)
    {
        SetActiveButton(buyButton.Transform, on);
        if (rewardButton != null) SetActiveButton(rewardButton.Transform, on);
    }

    public void SetActiveButton(Transform button, bool on)
    {
        Tweens.Kill(button);
        button.DoScale(on ? 1f : 0f, buttonScaleTime);
    }

    /// <summary>Whether the selected item is the equipped one of its category.</summary>
    public bool IsActiveLayer() => _currentAttribute != null && SaveManager.Instance.GetActiveShopItem(_currentAttribute.type) == _currentAttribute.id;

    public bool IsRewardOnly() => _currentAttribute is { isRewardOnly: true };

    public bool IsLevelEnough() => _currentAttribute != null && ShopLayerBase.LevelEnough(_currentAttribute);

    public void SetCostText()
    {
        if (_currentAttribute != null) costText.text = CurrencyHelper.IntToKDollar(_currentAttribute.cost);
    }

    public void CheckIsAffordable()
    {
        if (_currentAttribute == null) return;
        buyButton.interactable = !IsBought() && !IsRewardOnly() && IsLevelEnough() && CurrencyManager.Instance != null
            && CurrencyManager.Instance.GetCurrency(CurrencyType.Money) >= _currentAttribute.cost;
        buyLock?.SetActive(!buyButton.interactable);
    }

    public void OnShopItemSelected(ShopLayerAttribute item)
    {
        _currentAttribute = item;
        CloseAllButtons();
        CheckIsBought();
    }

    public void OnTabChange(ShopLayerType type)
    {
        CloseAllButtons();
        // The selection belonged to the page left behind.
        _currentAttribute = null;
        SetNote(ChooseNote);
    }

    protected override void RewardState(bool value)
    {
        if (!value || _currentAttribute == null || IsBought()) return;
        Buy();
        Select();
    }

    private bool IsBought() => _currentAttribute != null && SaveManager.Instance.GetShopItem(_currentAttribute.type, _currentAttribute.id) == 1;

    private void OnShopPanelStateChange(PanelState state)
    {
        if (state != PanelState.Open) return;
        // A new visit starts with nothing selected; the tiles show the equipped items.
        CloseAllButtons();
        _currentAttribute = null;
        SetNote(ChooseNote);
    }

    private void OnCurrencyChange(CurrencyType type, int old) => CheckIsAffordable();

    private void SetNote(string note)
    {
        if (noteText != null) noteText.text = note;
    }

    private static void HideAtOnce(Button? button)
    {
        if (button == null) return;
        Tweens.Kill(button.Transform);
        button.Transform.LocalScale = Vector3.Zero;
    }
}
