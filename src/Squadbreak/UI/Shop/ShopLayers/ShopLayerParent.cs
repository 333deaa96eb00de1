using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Shop;

namespace Squadbreak.UI.Shop.ShopLayers;

/// <summary>Marks where the tiles of one item category go: they are made under <see cref="body"/>.</summary>
public class ShopLayerParent : Behaviour
{
    public ShopLayerType shopLayerType;
    public Transform body = null!;
}
