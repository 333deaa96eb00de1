using System.Text.Json.Serialization;
using Squadbreak.Engine.Core;

namespace Squadbreak.Scriptable.Shop;

/// <summary>
/// Data asset of every shop item ("Data/Shop/ShopAttributeContainer"); in JSON the items are listed by
/// asset path.
/// </summary>
public class ShopAttributeContainer : DataAsset
{
    [JsonConverter(typeof(DataAssetPathArrayConverter<ShopLayerAttribute>))]
    public ShopLayerAttribute[] shopAttributes = Array.Empty<ShopLayerAttribute>();

    /// <summary>The items of <paramref name="layerType"/>, in array order.</summary>
    public List<ShopLayerAttribute> GetShopAttributesByType(ShopLayerType layerType)
    {
        var list = new List<ShopLayerAttribute>();
        foreach (var item in shopAttributes)
            if (item.type == layerType) list.Add(item);
        return list;
    }

    /// <summary>The first item with that type and id, or null.</summary>
    public ShopLayerAttribute? GetShopAttributeByTypeAndId(ShopLayerType layerType, int id)
    {
        foreach (var item in shopAttributes)
            if (item.type == layerType && item.id == id) return item;
        return null;
    }
}
