using Squadbreak.Engine.Core;

namespace Squadbreak.Scriptable.Shop;

/// <summary>Data asset of one shop item ("Data/Shop/Items/{type}_{id}").</summary>
public class ShopLayerAttribute : DataAsset
{
    public ShopLayerType type;
    /// <summary>The item's picture.</summary>
    public ShopItemPicture identityImage = new();
    /// <summary>0, 1, 2 … within its type.</summary>
    public int id;
    /// <summary>Minimum saved level number to buy it.</summary>
    public int requiredLvl;
    /// <summary>Price in money.</summary>
    public int cost;
    /// <summary>Cannot be bought with money (a reward only).</summary>
    public bool isRewardOnly;
    /// <summary>Owned from the start.</summary>
    public bool isDefaultOpen;
}
