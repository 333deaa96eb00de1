namespace Squadbreak.UI.Shop;

/// <summary>How a shop presents its items: each tile with its own buttons, or selectable tiles over one shared button bar.</summary>
public enum ShopType
{
    None = 0,
    Direct = 1,
    Preview = 2,
}
