using System.Globalization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.Shop.Looks;

namespace Squadbreak.UI.Shop.ShopLayers;

/// <summary>
/// One item tile: the item's picture, a frame whose colour marks the selection, a level lock ("REQUIRED LVL{0}")
/// and a reward-only lock. The frame follows the last selected tile of the category and starts on the equipped
/// one; tiles of other categories keep the equipped highlight.
/// <para>Every refresh sets the whole state from the save (owned, locks, highlight), so a tile never keeps a lock
/// that no longer holds. Tiles refresh when the shop opens, when they are shown, on every selection and whenever
/// an item of their category is equipped (from any tile, the button bar or the level-end reward).</para>
/// </summary>
public abstract class ShopLayerBase : Behaviour
{
    /// <summary>Raised when a tile is selected, with its item.</summary>
    public static event Action<ShopLayerAttribute>? OnShopItemSelected
    {
        add => OnShopItemSelectedEvent.Add(value);
        remove => OnShopItemSelectedEvent.Remove(value);
    }

    private static readonly StaticEvent<Action<ShopLayerAttribute>> OnShopItemSelectedEvent = new(typeof(ShopLayerBase), nameof(OnShopItemSelected));

    public const string RequiredLevelFormat = "REQUIRED LVL{0}";

    /// <summary>Shows the item's picture.</summary>
    public Image identityImage = null!;
    /// <summary>The tile frame whose colour marks the selection.</summary>
    public Image outlineImage = null!;
    /// <summary>Shown while the level is too low; its text child says which level is needed.</summary>
    public SceneObject requiredLvlLockParent = null!;
    /// <summary>Shown for a reward-only item not owned yet.</summary>
    public SceneObject rewardOnlyLockParent = null!;
    public Color outlineColor = new(0f, 1f, 0f, 1f);
    public bool isScaleAnimation;
    public bool isOutline = true;
    public float buttonSelectedScale = 1.1f;
    public float buttonSelectScaleTime = 0.3f;
    /// <summary>Shows the item's name under its picture (optional).</summary>
    public Text? nameText;

    private Color _outlineStartColor;
    private bool _selected;
    private Action<ShopLayerAttribute>? _onItemSelect;
    private Action<ShopLayerType, int>? _onActiveChange;
    private Action<PanelControllers.PanelState>? _onPanelState;

    /// <summary>The tile's item; null until <see cref="Init"/>.</summary>
    public ShopLayerAttribute CurrentAttribute { get; private set; } = null!;

    /// <summary>Whether the tile shows the selection highlight.</summary>
    public bool IsHighlighted => _selected;

    /// <summary>Whether the tile's item is owned.</summary>
    public bool IsOwned => CurrentAttribute != null && SaveManager.Instance != null && SaveManager.Instance.GetShopItem(CurrentAttribute.type, CurrentAttribute.id) == 1;

    /// <summary>Whether the tile's item is the equipped one of its category.</summary>
    public bool IsEquipped => CurrentAttribute != null && SaveManager.Instance != null && SaveManager.Instance.GetActiveShopItem(CurrentAttribute.type) == CurrentAttribute.id;

    public void Init(ShopLayerAttribute item)
    {
        CurrentAttribute = item;
        item.identityImage.ApplyTo(identityImage);
        _outlineStartColor = outlineImage.color;
        if (item.isDefaultOpen && SaveManager.Instance != null && !IsOwned) SaveManager.Instance.SetShopItem(item.type, item.id);
        if (nameText != null && ShopLooksManager.Instance != null) nameText.text = ShopLooksManager.Instance.looks.NameOf(item.type, item.id);
        SetLevelText();
        SetOnInit();
        CheckIsBought();
    }

    protected abstract void SetOnInit();

    protected abstract void OnIsBought();

    protected abstract void OnIsNotBought();

    /// <summary>Not owned and not for sale now: reward-only, or the level is too low.</summary>
    protected virtual void OnIsLocked()
    {
    }

    protected override void Start()
    {
    }

    protected override void OnEnable()
    {
        _onItemSelect ??= OnItemSelect;
        _onActiveChange ??= OnActiveShopItemChange;
        _onPanelState ??= OnPanelStateChange;
        OnShopItemSelected += _onItemSelect;
        SaveManager.OnActiveShopItemChange += _onActiveChange;
        ShopPanelController.OnShopPanelStateChange += _onPanelState;
        // The save may have changed while the tile was hidden (a purchase on another page, a level-end reward).
        if (CurrentAttribute != null) CheckIsBought();
    }

    protected override void OnDisable()
    {
        CheckIsActive();
        OnShopItemSelected -= _onItemSelect;
        SaveManager.OnActiveShopItemChange -= _onActiveChange;
        ShopPanelController.OnShopPanelStateChange -= _onPanelState;
    }

    /// <summary>Selects this tile: every tile hears its item.</summary>
    protected void SelectLayer() => OnShopItemSelectedEvent.Handlers?.Invoke(CurrentAttribute);

    /// <summary>Sets the tile from the save: owned (and then the equipped highlight), or which lock holds.</summary>
    public void CheckIsBought()
    {
        if (CurrentAttribute == null) return;
        if (IsOwned)
        {
            rewardOnlyLockParent.SetActive(false);
            requiredLvlLockParent.SetActive(false);
            OnIsBought();
            CheckIsActive();
            return;
        }
        if (IsRewardOnly())
        {
            requiredLvlLockParent.SetActive(false);
            OnIsLocked();
            return;
        }
        if (IsLvlEnough()) OnIsNotBought();
        else OnIsLocked();
    }

    /// <summary>The highlight goes to the equipped item of the category.</summary>
    public void CheckIsActive()
    {
        if (CurrentAttribute == null || SaveManager.Instance == null) return;
        UpdateSelectAnimation(IsEquipped);
    }

    /// <summary>Shows the reward-only lock for a reward-only item; true for such an item.</summary>
    public bool IsRewardOnly()
    {
        bool rewardOnly = CurrentAttribute.isRewardOnly;
        rewardOnlyLockParent.SetActive(rewardOnly);
        return rewardOnly;
    }

    /// <summary>Whether the saved level reaches the item's; shows the level lock when it does not.</summary>
    public bool IsLvlEnough()
    {
        bool enough = LevelEnough(CurrentAttribute);
        requiredLvlLockParent.SetActive(!enough);
        return enough;
    }

    /// <summary>Whether the saved level number reaches <paramref name="item"/>'s required level.</summary>
    public static bool LevelEnough(ShopLayerAttribute item)
        => SaveManager.Instance == null || SaveManager.Instance.GetCurrentLevel() >= item.requiredLvl;

    public void UpdateSelectAnimation(bool on)
    {
        _selected = on;
        if (isOutline) outlineImage.color = on ? outlineColor : _outlineStartColor;
        if (!isScaleAnimation) return;
        Tweens.Kill(Transform);
        Transform.DoScale(on ? buttonSelectedScale : 1f, buttonSelectScaleTime);
    }

    /// <summary>A tile was selected: refresh, and within its category the highlight moves to it.</summary>
    public void OnItemSelect(ShopLayerAttribute item)
    {
        if (CurrentAttribute == null) return;
        CheckIsBought();
        if (item.type == CurrentAttribute.type) UpdateSelectAnimation(item.id == CurrentAttribute.id);
    }

    private void OnActiveShopItemChange(ShopLayerType type, int id)
    {
        if (CurrentAttribute == null || type != CurrentAttribute.type) return;
        CheckIsBought();
        UpdateSelectAnimation(id == CurrentAttribute.id);
    }

    private void OnPanelStateChange(PanelControllers.PanelState state)
    {
        if (state != PanelControllers.PanelState.Open || CurrentAttribute == null) return;
        // Opening shows the equipped items: the level or the save may have moved on since the last visit.
        CheckIsBought();
        CheckIsActive();
    }

    private void SetLevelText()
    {
        var text = requiredLvlLockParent.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.text = string.Format(CultureInfo.InvariantCulture, RequiredLevelFormat, CurrentAttribute.requiredLvl);
    }
}
