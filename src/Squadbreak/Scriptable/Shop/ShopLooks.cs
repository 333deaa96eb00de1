using Squadbreak.Engine.Core;

namespace Squadbreak.Scriptable.Shop;

/// <summary>
/// Data asset of what the shop's items change in the lane ("Data/Shop/ShopLooks"): which category dresses the
/// squad and which one colours its bullets, and the look of each item by id. An item without a look here changes
/// nothing (the starting look stays).
/// </summary>
public class ShopLooks : DataAsset
{
    /// <summary>The category whose equipped item dresses the squad.</summary>
    public ShopLayerType outfitType = ShopLayerType.Type1;
    /// <summary>The category whose equipped item colours the squad's bullets.</summary>
    public ShopLayerType bulletType = ShopLayerType.Type2;
    public OutfitStyle[] outfits = Array.Empty<OutfitStyle>();
    public BulletStyle[] bullets = Array.Empty<BulletStyle>();

    /// <summary>The outfit of item <paramref name="id"/>, or null.</summary>
    public OutfitStyle? FindOutfit(int id)
    {
        foreach (var o in outfits)
            if (o.id == id) return o;
        return null;
    }

    /// <summary>The bullet look of item <paramref name="id"/>, or null.</summary>
    public BulletStyle? FindBullet(int id)
    {
        foreach (var b in bullets)
            if (b.id == id) return b;
        return null;
    }

    /// <summary>The name shown for an item, or "" when it has no look here.</summary>
    public string NameOf(ShopLayerType type, int id)
    {
        if (type == outfitType) return FindOutfit(id)?.name ?? "";
        if (type == bulletType) return FindBullet(id)?.name ?? "";
        return "";
    }
}
