namespace Squadbreak.Scriptable.Shop;

/// <summary>The shop item categories.</summary>
public enum ShopLayerType
{
    None = 0,
    Type1 = 1,
    Type2 = 2,
}
