using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Structure.Managers;

namespace Squadbreak.UI.Shop.Looks;

/// <summary>
/// Knows what the equipped shop items change in the lane. It keeps the equipped outfit and bullet look at hand
/// (read again whenever an equipped item is saved), so the squad's weapons can ask for the bullet look on every
/// shot without touching the save store. An equipped id that is not owned (a save edited by hand, an item gone
/// from newer data) is not worn: the starting look stays.
/// </summary>
public class ShopLooksManager : SingletonComponent<ShopLooksManager>
{
    public ShopLooks looks = new();

    private OutfitStyle? _outfit;
    private BulletStyle? _bullet;

    /// <summary>Raised after the equipped look of a category changed and was taken in.</summary>
    public static event Action<ShopLayerType>? OnLookChange
    {
        add => OnLookChangeEvent.Add(value);
        remove => OnLookChangeEvent.Remove(value);
    }

    private static readonly StaticEvent<Action<ShopLayerType>> OnLookChangeEvent = new(typeof(ShopLooksManager), nameof(OnLookChange));

    /// <summary>The equipped outfit; null keeps the squad's starting look.</summary>
    public OutfitStyle? Outfit => _outfit is { teamColors: true } ? _outfit : null;

    /// <summary>The equipped bullet look; null keeps each weapon kind's own bullets.</summary>
    public BulletStyle? Bullet => _bullet is { customColors: true } ? _bullet : null;

    protected override void InstanceSet() => Refresh();

    // The shop marks the default items owned when its tiles are made, after this manager woke.
    protected override void Start() => Refresh();

    protected override void OnEnable() => SaveManager.OnActiveShopItemChange += OnActiveShopItemChange;

    protected override void OnDisable() => SaveManager.OnActiveShopItemChange -= OnActiveShopItemChange;

    /// <summary>Reads the equipped items of both categories again.</summary>
    public void Refresh()
    {
        var save = SaveManager.Instance;
        if (save == null) return;
        _outfit = Owned(looks.outfitType, save.GetActiveShopItem(looks.outfitType)) is int outfit ? looks.FindOutfit(outfit) : null;
        _bullet = Owned(looks.bulletType, save.GetActiveShopItem(looks.bulletType)) is int bullet ? looks.FindBullet(bullet) : null;
    }

    private static int? Owned(ShopLayerType type, int id)
        => SaveManager.Instance != null && SaveManager.Instance.GetShopItem(type, id) == 1 ? id : null;

    private void OnActiveShopItemChange(ShopLayerType type, int id)
    {
        bool owned = Owned(type, id) != null;
        if (type == looks.outfitType) _outfit = owned ? looks.FindOutfit(id) : null;
        else if (type == looks.bulletType) _bullet = owned ? looks.FindBullet(id) : null;
        else return;
        OnLookChangeEvent.Handlers?.Invoke(type);
    }
}
