using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.Shop.ShopLayers;

/// <summary>
/// A tile that can only be selected; buying and equipping happen on the shared button bar. An item on sale shows
/// its price on the tile (<see cref="priceTag"/>, optional), so what it costs reads without selecting it; an owned,
/// reward-only or level-locked item shows no price (the locks say what it takes instead).
/// </summary>
public class PreviewShopLayer : ShopLayerBase
{
    public Button selectButton = null!;
    /// <summary>Shown while the item is on sale (optional).</summary>
    public SceneObject? priceTag;
    /// <summary>The price on <see cref="priceTag"/> (optional).</summary>
    public Text? priceText;

    private Action? _select;

    protected override void Start()
    {
        _select ??= SelectLayer;
        selectButton.onClick.AddListener(_select);
    }

    protected override void SetOnInit()
    {
        if (priceText != null) priceText.text = CurrencyHelper.IntToKDollar(CurrentAttribute.cost);
    }

    protected override void OnIsBought() => priceTag?.SetActive(false);

    protected override void OnIsNotBought() => priceTag?.SetActive(true);

    protected override void OnIsLocked() => priceTag?.SetActive(false);
}
