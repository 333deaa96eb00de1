using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;
using Squadbreak.UI.Shop.ShopLayers;
using static Squadbreak.Engine.UI.UiFactory;
using static Squadbreak.UI.UiStyle;

namespace Squadbreak.UI.Shop;

/// <summary>
/// Scene content of the shop: the SHOP button on the menu and, on a canvas of its own over the menu and the
/// always-on widgets, the shop panel — a card with
/// one tab per category (OUTFITS, BULLETS) standing on its top edge, a preview of the squad's outfit and bullet,
/// the page of item tiles of the open tab, and, in the preview presentation, the button bar under the tiles.
/// Positions are canvas units (1080×1920).
/// </summary>
public static class ShopBuilder
{
    private static readonly Color Dim = new(0.04f, 0.05f, 0.12f, 0.6f);
    private static readonly Color Card = new(0.97f, 0.97f, 1f);
    private static readonly Color Strip = new(0.86f, 0.90f, 0.99f);
    private static readonly Color Frame = new(0.83f, 0.86f, 0.94f);
    private static readonly Color Selected = new(0.30f, 0.85f, 0.36f);
    private static readonly Color Green = new(0.30f, 0.80f, 0.36f);
    private static readonly Color Blue = new(0.25f, 0.55f, 0.95f);
    private static readonly Color Pink = new(0.95f, 0.36f, 0.50f);
    private static readonly Color Purple = new(0.56f, 0.36f, 0.95f);
    private static readonly Color Gold = new(1f, 0.80f, 0.22f);
    /// <summary>Tint of a buy button that cannot be clicked (too little money, level too low).</summary>
    private static readonly Color Locked = new(0.6f, 0.6f, 0.62f, 1f);
    private static readonly Color Skin = new(0.98f, 0.80f, 0.64f);

    /// <summary>The shop's canvas draws over the always-on one (money counter, settings, missions tab).</summary>
    public const int CanvasSortingOrder = 45;

    /// <summary>Height of the top row (money counter and gear) left undimmed while the shop is open.</summary>
    public const float TopRowHeight = 160f;

    /// <summary>Canvas position of the SHOP button (anchored bottom-left).</summary>
    public static readonly Vector2 MenuButtonPosition = new(130f, 860f);

    /// <summary>The tiles' grid: three per row.</summary>
    public static readonly Vector2 TileSize = new(280f, 320f);

    /// <summary>What was built, for wiring and tests.</summary>
    public sealed record Parts(
        ShopsController Shops,
        ShopPanelController Panel,
        ShopLayerController Layers,
        ShopTab[] Tabs,
        PreviewBuyButtonsController? Bar,
        ShopLookPreview Preview);

    /// <summary>The round SHOP button of the menu, with its caption under it.</summary>
    public static Button BuildMenuButton(Transform menuRoot)
    {
        var rect = Rect("ShopButton", menuRoot, Vector2.Zero, MenuButtonPosition, new Vector2(180, 180));
        rect.pivot = new Vector2(0.5f, 0.5f);
        Picture(rect, Purple, Sprite.Circle, raycastTarget: true);
        DropShadow(rect, new Color(Purple.r * 0.6f, Purple.g * 0.6f, Purple.b * 0.6f), 10f);
        Picture(Rect("Icon", rect, new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(96, 96)), Color.White, Sprite.Cart);
        Label(Rect("Caption", rect, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(170, 50)), "SHOP", 40, Color.White, outline: 3f);
        return rect.SceneObject.AddComponent(new Button { disabledColor = Color.White, pressedScale = 0.9f });
    }

    /// <summary>The shop's own canvas, over every state canvas and the always-on one.</summary>
    public static Canvas BuildCanvas(Transform parent) => CreateCanvas("ShopCanvas", CanvasSortingOrder, parent);

    /// <summary>
    /// Builds the shop panel over <paramref name="root"/> (a full-screen rectangle such as the shop's canvas),
    /// opened by <paramref name="openButton"/>, with the tiles of <paramref name="items"/> in the presentation
    /// <paramref name="type"/>.
    /// </summary>
    public static Parts Build(Transform root, Button openButton, ShopAttributeContainer items, ShopType type = ShopType.Preview)
    {
        var shopRoot = Stretched("Shop", root);
        var panelRect = Stretched("ShopPanel", shopRoot);
        var body = panelRect.SceneObject.AddComponent(new CanvasGroup { alpha = 0f, interactable = false, blocksRaycasts = false });
        // The whole screen takes the touches meant for what lies under the shop; the top row (the money counter
        // counting down on a purchase) stays clear of the dimming.
        Picture(Stretched("TouchBlocker", panelRect), Color.Clear, raycastTarget: true);
        Picture(Stretched("Dim", panelRect, top: TopRowHeight), Dim);
        // A soft edge: the dimming fades out in a few steps towards the top row.
        for (int i = 0; i < 4; i++)
        {
            var band = Rect("DimEdge" + i, panelRect, new Vector2(0.5f, 1f), new Vector2(0, -TopRowHeight + 12f * (i + 1)), new Vector2(1080, 12));
            band.pivot = new Vector2(0.5f, 0f);
            Picture(band, Dim.WithAlpha(Dim.a * (0.8f - 0.2f * i)), Sprite.RoundedRect, 0f);
        }

        var card = Rect("Card", panelRect, new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(1000, 1600));
        card.pivot = new Vector2(0.5f, 0.5f);

        // The tabs stand behind the card's face, so the open one rises out of it.
        var outfitsTab = Tab(card, "OutfitsTab", ShopLayerType.Type1, -280f, Pink, "OUTFITS", Sprite.Star);
        var bulletsTab = Tab(card, "BulletsTab", ShopLayerType.Type2, 140f, Gold, "BULLETS", Sprite.Lightning);

        var face = Stretched("Face", card);
        Picture(face, Card, Sprite.RoundedRect, 56f, raycastTarget: true);
        DropShadow(face, new Color(0f, 0f, 0f, 0.3f), 16f);

        // The close button sits at the right of the tab row, above the card.
        var close = Rect("CloseButton", card, new Vector2(1f, 1f), new Vector2(-70, 72), new Vector2(110, 110));
        close.pivot = new Vector2(0.5f, 0.5f);
        Picture(close, Pink, Sprite.Circle, raycastTarget: true);
        DropShadow(close, new Color(Pink.r * 0.65f, Pink.g * 0.65f, Pink.b * 0.65f), 7f);
        Picture(Rect("Cross", close, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56)), Color.White, Sprite.Cross);
        var closeButton = close.SceneObject.AddComponent(new Button { disabledColor = Color.White, pressedScale = 0.9f });

        var preview = BuildPreview(face);

        // The pages: one per category, each a grid the layer controller fills with tiles.
        bool direct = type == ShopType.Direct;
        var pagesSize = direct ? new Vector2(940, 1220) : new Vector2(940, 740);
        var pages = Rect("Pages", face, new Vector2(0.5f, 1f), new Vector2(0, -350), pagesSize);
        var outfitsPage = Page(pages, "OutfitsPage", ShopLayerType.Type1);
        var bulletsPage = Page(pages, "BulletsPage", ShopLayerType.Type2);
        outfitsTab.panel = outfitsPage;
        bulletsTab.panel = bulletsPage;

        var template = direct ? (ShopLayerBase)DirectTile() : PreviewTile();
        var layers = pages.SceneObject.AddComponent(new ShopLayerController { shopLayerTemplate = template, shopAttributeContainer = items });

        var bar = direct ? null : BuildBar(face);

        var panel = panelRect.SceneObject.AddComponent(new ShopPanelController { body = body, openButton = openButton, closeButton = closeButton, shopType = type });
        var shops = shopRoot.SceneObject.AddComponent(new ShopsController { shopPanels = new[] { panel }, currentShopType = type });
        shopRoot.SceneObject.AddComponent<ShopSoundCues>();
        return new Parts(shops, panel, layers, new[] { outfitsTab, bulletsTab }, bar, preview);
    }

    private static ShopTab Tab(RectTransform card, string name, ShopLayerType type, float x, Color color, string caption, Sprite icon)
    {
        var tab = new ShopTab { currentType = type };
        var rect = Rect(name, card, new Vector2(0.5f, 0.5f), new Vector2(x, tab.tabCloseYPos), new Vector2(400, 130));
        rect.pivot = new Vector2(0.5f, 0.5f);
        Picture(rect, color, Sprite.RoundedRect, 40f, raycastTarget: true);
        // The caption sits in the part above the card's edge.
        var content = Rect("Content", rect, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(380, 70));
        Picture(Rect("Icon", content, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(58, 58)), Color.White, icon);
        Label(Rect("Caption", content, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(280, 64)), caption, 50, Color.White, outline: 4f);
        var image = rect.SceneObject.GetComponent<Image>()!;
        rect.SceneObject.AddComponent(new Button { disabledColor = Color.White, pressedScale = 0.97f });
        rect.SceneObject.AddComponent(tab);
        rect.SceneObject.AddComponent(new ShopTabTint { image = image, openColor = color, closedColor = new Color(color.r * 0.72f, color.g * 0.72f, color.b * 0.72f, color.a) });
        return tab;
    }

    private static SceneObject Page(RectTransform pages, string name, ShopLayerType type)
    {
        var page = Stretched(name, pages);
        var grid = Stretched("Grid", page);
        grid.SceneObject.AddComponent(new TileGrid { columns = 3, cellSize = TileSize, spacing = new Vector2(30, 30) });
        page.SceneObject.AddComponent(new ShopLayerParent { shopLayerType = type, body = grid });
        return page.SceneObject;
    }

    /// <summary>A squad member in the outfit (left) and a bullet with its trail (right), each with the item's name.</summary>
    private static ShopLookPreview BuildPreview(RectTransform face)
    {
        var strip = Rect("Preview", face, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 280));
        Picture(strip, Strip, Sprite.RoundedRect, 44f);

        // The figure stands a little high and the names sit low, so a name never touches the figure's feet.
        var figure = Rect("Figure", strip, new Vector2(0.5f, 0.5f), new Vector2(-225, 28), new Vector2(200, 220));
        var legLeft = Picture(Rect("LegLeft", figure, new Vector2(0.5f, 0f), new Vector2(-24, 0), new Vector2(40, 80)), Color.White, Sprite.RoundedRect, 18f);
        var legRight = Picture(Rect("LegRight", figure, new Vector2(0.5f, 0f), new Vector2(24, 0), new Vector2(40, 80)), Color.White, Sprite.RoundedRect, 18f);
        var arm = Picture(Rect("Arm", figure, new Vector2(0.5f, 0f), new Vector2(68, 86), new Vector2(34, 70)), Color.White, Sprite.RoundedRect, 16f);
        var shirt = Picture(Rect("Shirt", figure, new Vector2(0.5f, 0f), new Vector2(0, 66), new Vector2(110, 96)), Color.White, Sprite.RoundedRect, 40f);
        Picture(Rect("Head", figure, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(70, 70)), Skin, Sprite.Circle);
        var cap = Picture(Rect("Cap", figure, new Vector2(0.5f, 0f), new Vector2(0, 196), new Vector2(76, 26)), Color.White, Sprite.RoundedRect, 12f);
        var visor = Picture(Rect("Visor", figure, new Vector2(0.5f, 0f), new Vector2(26, 192), new Vector2(52, 14)), Color.White, Sprite.RoundedRect, 7f);
        var outfitName = Label(Rect("OutfitName", strip, new Vector2(0.5f, 0f), new Vector2(-225, 4), new Vector2(380, 50)), "", 40, Ink);

        var shot = Rect("Shot", strip, new Vector2(0.5f, 0.5f), new Vector2(225, 28), new Vector2(380, 120));
        var trail = new Image[3];
        for (int i = 0; i < trail.Length; i++)
        {
            float size = 46f - 10f * i;
            trail[i] = Picture(Rect("Trail" + i, shot, new Vector2(0.5f, 0.5f), new Vector2(10f - 62f * i, 0), new Vector2(size, size)), Color.White, Sprite.Circle);
        }
        var streak = Picture(Rect("Streak", shot, new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(200, 18)), new Color(1f, 1f, 1f, 0.5f), Sprite.RoundedRect, 9f);
        var slug = Picture(Rect("Slug", shot, new Vector2(0.5f, 0.5f), new Vector2(120, 0), new Vector2(120, 44)), Color.White, Sprite.RoundedRect, 22f);
        var bulletName = Label(Rect("BulletName", strip, new Vector2(0.5f, 0f), new Vector2(225, 4), new Vector2(380, 50)), "", 40, Ink);

        return strip.SceneObject.AddComponent(new ShopLookPreview
        {
            shirt = new[] { shirt, arm },
            cap = new[] { cap, visor },
            trousers = new[] { legLeft, legRight },
            bullet = slug,
            trail = new[] { streak, trail[0], trail[1], trail[2] },
            outfitLabel = outfitName,
            bulletLabel = bulletName,
            ownShirt = Actors.ClickerPlayer.SquadBuilder.LeadShirtColor,
            ownCap = Actors.ClickerPlayer.SquadBuilder.LeadCapColor,
            ownTrousers = Actors.ClickerPlayer.SquadBuilder.TrousersColor,
            ownBullet = Actors.BulletTemplates.Kinds[0].Color,
            ownTrail = Actors.BulletTemplates.Kinds[0].Color,
        });
    }

    /// <summary>The bar under the preview tiles: a note, and in one place either BUY (with the price) or EQUIP.</summary>
    private static PreviewBuyButtonsController BuildBar(RectTransform face)
    {
        var bar = Rect("BuyButtons", face, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(940, 420));
        var note = Label(Rect("Note", bar, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(900, 70)), PreviewBuyButtonsController.ChooseNote, 50, new Color(0.45f, 0.47f, 0.58f));
        var buy = RaisedButton("BuyButton", bar, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(600, 190), Green, "$0", 96);
        // Its veil and padlock say it is locked (below), so the face keeps its colour.
        buy.disabledColor = Color.White;
        var cost = buy.GetComponentInChildren<Text>()!;
        // The price changes per item, so the cart stays at the left instead of following the caption.
        var cart = Rect("Cart", buy.Transform, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(96, 96));
        Picture(cart, Color.White, Sprite.Cart);
        ((RectTransform)cost.Transform).Stretch(120, 0, 20, 0);
        // Too little money: a dark veil and a padlock, as the main purchase buttons show, not only a darker green.
        var buyLock = Stretched("Lock", buy.Transform);
        Picture(buyLock, new Color(0.08f, 0.09f, 0.16f, 0.55f), Sprite.RoundedRect, 190f * 0.32f);
        Picture(Rect("Padlock", buyLock, new Vector2(1f, 1f), new Vector2(-14f, 16f), new Vector2(66f, 66f)), new Color(1f, 0.85f, 0.3f), Sprite.Lock);
        buyLock.SceneObject.SetActive(false);
        var select = RaisedButton("SelectButton", bar, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(600, 190), Blue, "EQUIP", 96, Sprite.Check);
        foreach (var b in new[] { buy, select })
        {
            b.Transform.LocalScale = Vector3.Zero;
            ((RectTransform)b.Transform).pivot = new Vector2(0.5f, 0.5f);
            ((RectTransform)b.Transform).anchoredPosition = new Vector2(0, 155);
        }
        return bar.SceneObject.AddComponent(new PreviewBuyButtonsController
        {
            rewardName = "ShopItem",
            buyButton = buy,
            selectButton = select,
            costText = cost,
            noteText = note,
            buyLock = buyLock.SceneObject,
        });
    }

    private static PreviewShopLayer PreviewTile()
    {
        var root = SceneObject.CreateTemplate("PreviewShopTile", new RectTransform());
        var rect = (RectTransform)root.Transform;
        rect.sizeDelta = TileSize;
        var parts = TileParts(rect, 30f, 160f);
        // An item on sale carries its price where the locks carry theirs, so every tile not owned says what it takes.
        var priceTag = Ribbon(rect, "PriceTag", Green, Sprite.Coin, "$0", 30f, veil: false, fontSize: 38f, iconColor: Gold);
        var select = root.AddComponent(new Button { targetGraphic = parts.Outline, disabledColor = Color.White, pressedScale = 0.95f });
        return root.AddComponent(new PreviewShopLayer
        {
            priceTag = priceTag,
            priceText = priceTag.GetComponentInChildren<Text>(includeInactive: true),
            identityImage = parts.Picture,
            outlineImage = parts.Outline,
            requiredLvlLockParent = parts.LevelLock,
            rewardOnlyLockParent = parts.RewardLock,
            outlineColor = Selected,
            // The selected tile also grows a little, so the choice reads at a glance.
            isScaleAnimation = true,
            nameText = parts.Name,
            selectButton = select,
        });
    }

    private static DirectShopLayer DirectTile()
    {
        var root = SceneObject.CreateTemplate("DirectShopTile", new RectTransform());
        var rect = (RectTransform)root.Transform;
        rect.sizeDelta = TileSize;
        var parts = TileParts(rect, 112f, 120f);
        var select = root.AddComponent(new Button { targetGraphic = parts.Outline, disabledColor = Color.White, pressedScale = 0.95f });
        var buyParent = Rect("BuyButtonParent", rect, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(240, 80));
        var buy = RaisedButton("BuyButton", buyParent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 80), Green, "$0", 44);
        buy.disabledColor = Locked;
        ((RectTransform)buy.Transform).pivot = new Vector2(0.5f, 0.5f);
        return root.AddComponent(new DirectShopLayer
        {
            identityImage = parts.Picture,
            outlineImage = parts.Outline,
            requiredLvlLockParent = parts.LevelLock,
            rewardOnlyLockParent = parts.RewardLock,
            outlineColor = Selected,
            nameText = parts.Name,
            selectButton = select,
            buyButtonParent = buyParent.SceneObject,
            buyButton = buy,
            costText = buy.GetComponentInChildren<Text>()!,
        });
    }

    private readonly record struct Tile(Image Outline, Image Picture, Text Name, SceneObject LevelLock, SceneObject RewardLock);

    /// <summary>Frame, face, picture and name of a tile, and its two locks: a ribbon over the name and a veil over the picture.</summary>
    private static Tile TileParts(RectTransform rect, float nameY, float pictureSize)
    {
        var outline = Picture(Stretched("Outline", rect), Frame, Sprite.RoundedRect, 40f, raycastTarget: true);
        Picture(Stretched("Face", rect, 10, 10, 10, 10), Color.White, Sprite.RoundedRect, 32f);
        var picture = Picture(Rect("Picture", rect, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(pictureSize, pictureSize)), Color.White, Sprite.Star);
        var name = Label(Rect("Name", rect, new Vector2(0.5f, 0f), new Vector2(0, nameY), new Vector2(250, 56)), "", 40, Ink);
        var levelLock = Ribbon(rect, "LevelLock", new Color(0.16f, 0.18f, 0.30f), Sprite.Lock, "REQUIRED LVL0", nameY);
        var rewardLock = Ribbon(rect, "RewardLock", Purple, Sprite.Gem, "LEVEL REWARD", nameY);
        return new Tile(outline, picture, name, levelLock, rewardLock);
    }

    /// <summary>A ribbon over the tile's name (hidden at first); a lock also lays a veil over the picture.</summary>
    private static SceneObject Ribbon(RectTransform tile, string name, Color color, Sprite icon, string caption, float y, bool veil = true,
        float fontSize = 28f, Color? iconColor = null)
    {
        var root = Stretched(name, tile);
        if (veil) Picture(Stretched("Veil", root, 10, 10, 10, 10), new Color(0.85f, 0.87f, 0.93f, 0.55f), Sprite.RoundedRect, 32f);
        var ribbon = Rect("Ribbon", root, new Vector2(0.5f, 0f), new Vector2(0, y - 4), new Vector2(264, 64));
        Picture(ribbon, color, Sprite.RoundedRect, 24f);
        Picture(Rect("Icon", ribbon, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(40, 40)), iconColor ?? Color.White, icon);
        Label(Rect("Text", ribbon, new Vector2(0.5f, 0.5f), new Vector2(22, 0), new Vector2(200, 48)), caption, fontSize, Color.White);
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
