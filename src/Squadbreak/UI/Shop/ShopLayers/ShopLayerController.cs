using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Shop;

namespace Squadbreak.UI.Shop.ShopLayers;

/// <summary>
/// Builds the item tiles when it is created: for every <see cref="ShopLayerParent"/> among its children, one copy
/// of <see cref="shopLayerTemplate"/> per item of that category, in data order. The items are taken as the data
/// lists them, so a gap in the ids (0, 1, 3) leaves no tile without an item; a second item with an id already
/// used in its category would share the first one's saved keys and is left out with an error line.
/// </summary>
public class ShopLayerController : Behaviour
{
    public ShopLayerBase shopLayerTemplate = null!;
    public ShopAttributeContainer shopAttributeContainer = null!;

    private ShopLayerParent[] _shopLayerParents = Array.Empty<ShopLayerParent>();
    private readonly List<ShopLayerBase> _tiles = new();

    public IReadOnlyList<ShopLayerBase> Tiles => _tiles;

    protected override void Awake()
    {
        _shopLayerParents = GetComponentsInChildren<ShopLayerParent>(includeInactive: true);
        if (shopAttributeContainer == null || shopLayerTemplate == null)
        {
            Log.Error("ShopLayerController: no shop items or no tile template");
            return;
        }
        var ids = new HashSet<int>();
        foreach (var parent in _shopLayerParents)
        {
            ids.Clear();
            foreach (var item in shopAttributeContainer.GetShopAttributesByType(parent.shopLayerType))
            {
                if (!ids.Add(item.id))
                {
                    Log.Error("Shop item " + item.type + "-" + item.id + " is listed twice; the second is left out");
                    continue;
                }
                var tile = Instantiate(shopLayerTemplate, parent.body);
                tile.SceneObject.Name = "Tile_" + item.type + "_" + item.id;
                tile.Init(item);
                _tiles.Add(tile);
            }
        }
    }
}
