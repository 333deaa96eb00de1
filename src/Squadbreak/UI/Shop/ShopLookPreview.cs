using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.PanelControllers;
using Squadbreak.UI.Shop.Looks;
using Squadbreak.UI.Shop.ShopLayers;

namespace Squadbreak.UI.Shop;

/// <summary>
/// The shop's preview of what its items change in the lane: a squad member in the outfit and a bullet with its
/// trail. Each shows the last item selected in its category, so an item can be tried before it is bought, and the
/// equipped one again when the shop opens or an item is equipped.
/// </summary>
public class ShopLookPreview : Behaviour
{
    public Image[] shirt = Array.Empty<Image>();
    public Image[] cap = Array.Empty<Image>();
    public Image[] trousers = Array.Empty<Image>();
    public Image? bullet;
    public Image[] trail = Array.Empty<Image>();
    public Text? outfitLabel;
    public Text? bulletLabel;
    /// <summary>The starting look (item without team colours or custom bullets).</summary>
    public Color ownShirt = Color.White;
    public Color ownCap = Color.White;
    public Color ownTrousers = Color.White;
    public Color ownBullet = Color.White;
    public Color ownTrail = Color.White;

    private Action<ShopLayerAttribute>? _onSelected;
    private Action<ShopLayerType, int>? _onActive;
    private Action<PanelState>? _onPanel;

    /// <summary>The outfit item shown now.</summary>
    public int OutfitShown { get; private set; } = -1;

    /// <summary>The bullet item shown now.</summary>
    public int BulletShown { get; private set; } = -1;

    protected override void OnEnable()
    {
        _onSelected ??= OnShopItemSelected;
        _onActive ??= OnActiveShopItemChange;
        _onPanel ??= OnPanelStateChange;
        ShopLayerBase.OnShopItemSelected += _onSelected;
        SaveManager.OnActiveShopItemChange += _onActive;
        ShopPanelController.OnShopPanelStateChange += _onPanel;
        ShowEquipped();
    }

    protected override void OnDisable()
    {
        ShopLayerBase.OnShopItemSelected -= _onSelected;
        SaveManager.OnActiveShopItemChange -= _onActive;
        ShopPanelController.OnShopPanelStateChange -= _onPanel;
    }

    /// <summary>Both previews show the equipped items.</summary>
    public void ShowEquipped()
    {
        var looks = Looks();
        if (looks == null || SaveManager.Instance == null) return;
        Show(looks.outfitType, SaveManager.Instance.GetActiveShopItem(looks.outfitType));
        Show(looks.bulletType, SaveManager.Instance.GetActiveShopItem(looks.bulletType));
    }

    /// <summary>Shows item <paramref name="id"/> of <paramref name="type"/> in its preview.</summary>
    public void Show(ShopLayerType type, int id)
    {
        var looks = Looks();
        if (looks == null) return;
        if (type == looks.outfitType)
        {
            OutfitShown = id;
            var outfit = looks.FindOutfit(id);
            bool team = outfit is { teamColors: true };
            Paint(shirt, team ? outfit!.shirt : ownShirt);
            Paint(cap, team ? outfit!.cap : ownCap);
            Paint(trousers, team ? outfit!.trousers : ownTrousers);
            if (outfitLabel != null) outfitLabel.text = outfit?.name ?? "";
        }
        else if (type == looks.bulletType)
        {
            BulletShown = id;
            var style = looks.FindBullet(id);
            bool custom = style is { customColors: true };
            if (bullet != null) bullet.color = custom ? style!.color : ownBullet;
            var trailColor = custom ? style!.trail : ownTrail;
            for (int i = 0; i < trail.Length; i++) trail[i].color = trailColor.WithAlpha(0.8f - 0.2f * i);
            if (bulletLabel != null) bulletLabel.text = style?.name ?? "";
        }
    }

    private static ShopLooks? Looks() => ShopLooksManager.Instance != null ? ShopLooksManager.Instance.looks : null;

    private void OnShopItemSelected(ShopLayerAttribute item) => Show(item.type, item.id);

    private void OnActiveShopItemChange(ShopLayerType type, int id) => Show(type, id);

    private void OnPanelStateChange(PanelState state)
    {
        if (state == PanelState.Open) ShowEquipped();
    }

    private static void Paint(Image[] images, Color color)
    {
        foreach (var image in images) image.color = color;
    }
}
