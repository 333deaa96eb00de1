using Squadbreak.Engine.UI;

namespace Squadbreak.UI.Shop.ShopLayers;

/// <summary>A tile that can only be selected; buying and equipping happen on the shared button bar.</summary>
public class PreviewShopLayer : ShopLayerBase
{
    public Button selectButton = null!;

    private Action? _select;

    protected override void Start()
    {
        _select ??= SelectLayer;
        selectButton.onClick.AddListener(_select);
    }

    protected override void SetOnInit()
    {
    }

    protected override void OnIsBought()
    {
    }

    protected override void OnIsNotBought()
    {
    }
}
