using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.PanelControllers;

namespace Squadbreak.UI.Shop.ShopLayers;

/// <summary>
/// A tile with its own price, buy button and select button. An owned item offers select; an item for sale offers
/// buy, clickable exactly when the balance covers the price and the level is high enough (a level-locked or
/// reward-only tile stays locked whatever the balance). Buying charges once, saves the item as owned and
/// equipped, and selects it; a second click on a tile already owned buys nothing.
/// </summary>
public class DirectShopLayer : ShopLayerBase
{
    public SceneObject buyButtonParent = null!;
    public Button buyButton = null!;
    public Button selectButton = null!;
    public Text costText = null!;

    private Action? _tryBuy;
    private Action? _select;
    private Action<PanelState>? _onPanel;
    private Action<ShopLayerType>? _onTab;
    private Action<CurrencyType, int>? _onCurrency;


    protected override void Start()
    {
        _tryBuy ??= TryBuy;
        _select ??= Select;
        selectButton.onClick.AddListener(_select);
        buyButton.onClick.AddListener(_tryBuy);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _onPanel ??= OnShopPanelStateChange;
        _onTab ??= OnTabButtonPressed;
        _onCurrency ??= OnCurrencyChange;
        ShopPanelController.OnShopPanelStateChange += _onPanel;
        ShopTab.OnTabButtonPressed += _onTab;
        CurrencyManager.OnCurrencyChange += _onCurrency;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ShopPanelController.OnShopPanelStateChange -= _onPanel;
        ShopTab.OnTabButtonPressed -= _onTab;
        CurrencyManager.OnCurrencyChange -= _onCurrency;
    }

    protected override void SetOnInit() => SetCostText();

    protected override void OnIsBought()
    {
        selectButton.interactable = true;
        buyButtonParent.SetActive(false);
    }

    protected override void OnIsNotBought()
    {
        buyButtonParent.SetActive(true);
        CheckIsAffordable();
        selectButton.interactable = false;
    }

    protected override void OnIsLocked()
    {
        // A reward-only item has no price to pay; a level-locked one shows its price, not clickable.
        buyButtonParent.SetActive(!CurrentAttribute.isRewardOnly);
        CheckIsAffordable();
        selectButton.interactable = false;
    }

    public void SetCostText() => costText.text = CurrencyHelper.IntToKDollar(CurrentAttribute.cost);

    /// <summary>The buy button is clickable exactly when the item is for sale now and the balance covers it.</summary>
    public void CheckIsAffordable()
    {
        if (CurrentAttribute == null) return;
        buyButton.interactable = IsForSale() && CurrencyManager.Instance != null
            && CurrencyManager.Instance.GetCurrency(CurrencyType.Money) >= CurrentAttribute.cost;
    }

    public void TryBuy()
    {
        if (CurrentAttribute == null || !IsForSale()) return;
        if (CurrencyManager.Instance == null || !CurrencyManager.Instance.TryCharge(CurrencyType.Money, CurrentAttribute.cost)) return;
        var save = SaveManager.Instance;
        save.SetShopItem(CurrentAttribute.type, CurrentAttribute.id);
        save.SetActiveShopItem(CurrentAttribute.type, CurrentAttribute.id);
        SelectLayer();
    }

    public void Select()
    {
        // Only an owned item can be equipped; the button is off for the others, this guards the rest.
        if (CurrentAttribute == null || !IsOwned) return;
        SaveManager.Instance.SetActiveShopItem(CurrentAttribute.type, CurrentAttribute.id);
        SelectLayer();
    }

    private bool IsForSale() => !IsOwned && !CurrentAttribute.isRewardOnly && LevelEnough(CurrentAttribute);

    private void OnShopPanelStateChange(PanelState state)
    {
        if (state == PanelState.Open) CheckIsAffordable();
    }

    private void OnTabButtonPressed(ShopLayerType type) => CheckIsAffordable();

    private void OnCurrencyChange(CurrencyType type, int old) => CheckIsAffordable();
}
