using Squadbreak.Engine.Core;

namespace Squadbreak.UI.Shop;

/// <summary>Holds the scene's shop panels and the presentation in use; it has no behaviour of its own.</summary>
public class ShopsController : Behaviour
{
    public ShopPanelController[] shopPanels = Array.Empty<ShopPanelController>();
    public ShopType currentShopType;
}
