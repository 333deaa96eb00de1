using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.Shop;
using Squadbreak.UI.Shop.Looks;
using Squadbreak.UI.Shop.ShopLayers;

namespace Squadbreak.Tests.UI.Shop;

/// <summary>
/// The save, currency, data and looks managers, and the real shop (as the Main scene builds it) on a canvas of its
/// own with a SHOP button, over a shop list of the test's own. Buttons are pressed like a player does: a tap on
/// the screen where the button is drawn.
/// </summary>
public sealed class ShopRig
{
    public ShopBuilder.Parts S { get; }
    public Button ShopButton { get; }
    public ShopPanelController Panel => S.Panel;
    public PreviewBuyButtonsController Bar => S.Bar!;

    /// <param name="withManagers">False when the test has made the save, currency and data managers itself.</param>
    public ShopRig(FlowWorld w, ShopAttributeContainer items, ShopType type = ShopType.Preview, ShopLooks? looks = null, bool withManagers = true)
    {
        var managers = new SceneObject("ShopManagers");
        if (withManagers)
        {
            managers.AddComponent<SaveManager>();
            managers.AddComponent<CurrencyManager>();
            managers.AddComponent(new DataContainer { shopAttributeContainer = items });
        }
        managers.AddComponent(new ShopLooksManager { looks = looks ?? Looks() });
        var canvas = Squadbreak.Engine.UI.UiFactory.CreateCanvas("MenuCanvas", 20);
        ShopButton = ShopBuilder.BuildMenuButton(canvas.Transform);
        S = ShopBuilder.Build(canvas.Transform, ShopButton, items, type);
        w.Step();
    }

    public static ShopLayerAttribute Item(ShopLayerType type, int id, int cost = 0, int requiredLvl = 0, bool rewardOnly = false, bool defaultOpen = false)
        => new() { type = type, id = id, cost = cost, requiredLvl = requiredLvl, isRewardOnly = rewardOnly, isDefaultOpen = defaultOpen, identityImage = new ShopItemPicture { sprite = Sprite.Star } };

    public static ShopAttributeContainer Items(params ShopLayerAttribute[] items) => new() { shopAttributes = items };

    /// <summary>Outfit looks for ids 0 (the squad's own colours), 1 (red) and 2 (green); bullet looks 0 (own) and 1 (blue).</summary>
    public static ShopLooks Looks() => new()
    {
        outfits = new[]
        {
            new OutfitStyle { id = 0, name = "OWN", teamColors = false },
            new OutfitStyle { id = 1, name = "RED", shirt = new Color(1f, 0f, 0f), cap = new Color(1f, 1f, 1f), trousers = new Color(0.5f, 0f, 0f) },
            new OutfitStyle { id = 2, name = "GREEN", shirt = new Color(0f, 1f, 0f), cap = new Color(0f, 0.5f, 0f), trousers = new Color(0f, 0.2f, 0f) },
        },
        bullets = new[]
        {
            new BulletStyle { id = 0, name = "OWN", customColors = false },
            new BulletStyle { id = 1, name = "BLUE", color = new Color(0f, 0f, 1f), trail = new Color(0f, 1f, 1f), trailSize = 2f, trailLength = 3f },
        },
    };

    public ShopLayerBase Tile(ShopLayerType type, int id) => S.Layers.Tiles.Single(t => t.CurrentAttribute.type == type && t.CurrentAttribute.id == id);

    public T Tile<T>(ShopLayerType type, int id) where T : ShopLayerBase => (T)Tile(type, id);

    public ShopTab Tab(ShopLayerType type) => S.Tabs.Single(t => t.CurrentType == type);

    public static void Tap(FlowWorld w, Component element) => w.T.Tap(element);

    /// <summary>SHOP, then wait for the panel to finish growing.</summary>
    public void Open(FlowWorld w)
    {
        Tap(w, ShopButton);
        w.T.RunFor(Panel.panelOpenDuration + 0.1f);
    }

    public void Close(FlowWorld w)
    {
        Tap(w, Panel.closeButton);
        w.T.RunFor(Panel.panelCloseDuration + 0.1f);
    }

    /// <summary>Taps the tab of <paramref name="type"/> and waits for its page.</summary>
    public void ShowTab(FlowWorld w, ShopLayerType type)
    {
        Tap(w, Tab(type));
        w.T.RunFor(0.6f);
    }

    /// <summary>Taps a preview tile and waits for the bar's buttons to grow.</summary>
    public void Select(FlowWorld w, ShopLayerType type, int id)
    {
        Tap(w, Tile<PreviewShopLayer>(type, id).selectButton);
        w.T.RunFor(Bar.buttonScaleTime + 0.1f);
    }

    public static bool Shown(Component button) => button.Transform.LocalScale.X > 0.99f;

    public static int Money => SaveManager.Instance.GetCurrency(CurrencyType.Money);

    public static bool Owned(ShopLayerType type, int id) => SaveManager.Instance.GetShopItem(type, id) == 1;

    public static int Equipped(ShopLayerType type) => SaveManager.Instance.GetActiveShopItem(type);
}
