using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable;
using Squadbreak.Scriptable.Level;
using Squadbreak.Scriptable.Pool;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Spawner;
using Squadbreak.UI.FloatingMoney;
using Squadbreak.UI.MoneyUI;
using Squadbreak.UI.PanelControllers;
using static Squadbreak.Engine.UI.UiFactory;
using static Squadbreak.UI.UiStyle;

namespace Squadbreak.UI;

/// <summary>
/// The HUD widgets and the money display: the money counter and the flying money icons on the
/// always-on canvas, the level indicator on the in-game canvas (both inside a safe-area fitter), the
/// pointer hand for recordings, the floating-money pool and its template, and the money demo of a level.
/// Positions and sizes are canvas units (1080×1920, origin bottom-left).
/// </summary>
public static class HudBuilder
{
    public const string FloatingMoneyTemplate = "FloatingMoneyUI";
    public const string FloatingMoneyPoolAsset = "Data/Pool/FloatingMoneyPool";
    public const string IncomeUpgradeAsset = "Data/Income/IncomeUpgradeAttribute";

    public static readonly Color Gold = new(1f, 0.80f, 0.22f);
    public static readonly Color MoneyGreen = new(0.42f, 1f, 0.38f);
    private static readonly Color PillColor = new(0.07f, 0.09f, 0.2f, 0.62f);
    private static readonly Color PillRim = new(1f, 1f, 1f, 0.16f);

    /// <summary>Registers the floating money template the pool asset names.</summary>
    public static void RegisterTemplates()
    {
        if (!TemplateLibrary.Contains(FloatingMoneyTemplate))
            TemplateLibrary.Register(FloatingMoneyTemplate, BuildFloatingMoneyTemplate);
    }

    /// <summary>Adds the floating-money pool to the pools manager's simple pools (before it wakes).</summary>
    public static void AddPools(PoolsManager pools)
    {
        RegisterTemplates();
        var member = DataAssets.Load<SimplePoolMember>(FloatingMoneyPoolAsset);
        var list = new List<SimplePoolMember>(pools.simplePoolMembers) { member };
        pools.simplePoolMembers = list.ToArray();
    }

    /// <summary>A rectangle stretched over <paramref name="parent"/> that fits itself to the safe area.</summary>
    public static RectTransform SafeAreaRoot(Transform parent)
    {
        var rect = Stretched("SafeArea", parent);
        rect.SceneObject.AddComponent<SafeArea>();
        return rect;
    }

    /// <summary>
    /// The money counter (top right: coin and amount on a pill that slides in and out) and the spawner of
    /// flying money icons, on the always-on canvas. Returns the counter for the always-on canvas manager.
    /// </summary>
    public static CurrencyCanvasManager BuildAlwaysOn(Canvas canvas)
    {
        var safe = SafeAreaRoot(canvas.Transform);
        var root = Stretched("MoneyPanelRoot", safe);

        var panel = Rect("CurrencyPanel", root, new Vector2(1f, 1f), new Vector2(CurrencyCanvasManager.OpenX, -46f), new Vector2(276f, 100f));
        Picture(panel, PillColor, Sprite.RoundedRect, 52f);
        Picture(Stretched("Rim", panel, -3, -3, -3, -3), PillRim, Sprite.RoundedRect, 55f);
        // Pivot in the middle: flying icons land on the coin's centre and its bounce grows from there.
        var coinRect = Rect("Coin", panel, new Vector2(0f, 0.5f), new Vector2(35f, 0f), new Vector2(118f, 118f));
        coinRect.pivot = new Vector2(0.5f, 0.5f);
        DropShadow(coinRect, new Color(0f, 0f, 0f, 0.3f), 6f);
        var coin = Picture(coinRect, Gold, Sprite.Coin);
        var amount = Label(Stretched("Amount", panel, 100f, 4f, 18f, 4f), "0", 64f, Color.White, outline: 5f, alignment: TextAnchor.MiddleCenter);

        var counter = safe.SceneObject.AddComponent(new CurrencyCanvasManager
        {
            parent = root.SceneObject,
            currencyPanel = panel,
            currencyIconImage = coin,
            currencyText = amount,
        });
        safe.SceneObject.AddComponent(new CoinPulse { target = coinRect });

        BuildCurrencySpawner(canvas.Transform);
        return counter;
    }

    /// <summary>The flying money icons: a layer over the whole canvas, with a ring of burst points around the middle.</summary>
    public static CurrencySpawner BuildCurrencySpawner(Transform parent)
    {
        var layer = Stretched("MoneyIcons", parent);
        var points = new RectTransform[10];
        for (int i = 0; i < points.Length; i++)
        {
            // A loose ring, slightly wider than tall, where the level-end wheel pays out.
            float a = i * MathF.Tau / points.Length + 0.3f;
            float r = i % 2 == 0 ? 190f : 120f;
            var p = new Vector2(540f + MathF.Cos(a) * r * 1.15f, 760f + MathF.Sin(a) * r);
            points[i] = Rect("BurstPoint" + i, layer, Vector2.Zero, p, new Vector2(10f, 10f));
        }
        return layer.SceneObject.AddComponent(new CurrencySpawner
        {
            moneyUI = BuildMoneyIconTemplate(),
            offset = new Vector2(0f, 0f),
            spawnPoints = points,
        });
    }

    private static MoneyUI.MoneyUI BuildMoneyIconTemplate()
    {
        var rect = new RectTransform();
        var template = SceneObject.CreateTemplate("MoneyIcon", rect);
        rect.SetAnchor(new Vector2(0.5f, 0.5f));
        rect.sizeDelta = new Vector2(96f, 96f);
        template.AddComponent(new Image { color = Gold, sprite = Sprite.Coin, preserveAspect = true });
        template.AddComponent(new Shadow { effectColor = new Color(0f, 0f, 0f, 0.28f), effectDistance = new Vector2(0f, -6f) });
        // Snappier than the one-second defaults: a quick pop, then a short flight.
        return template.AddComponent(new MoneyUI.MoneyUI { scaleUpDuration = 0.25f, doMoveDuration = 0.65f });
    }

    /// <summary>The level indicator ("Level N"), top centre of the in-game canvas, sliding down into view.</summary>
    public static LevelIndicatorController BuildGameHud(Canvas canvas)
    {
        var safe = SafeAreaRoot(canvas.Transform);
        var openPos = new Vector2(0f, -46f);
        var pill = Rect("LevelIndicator", safe, new Vector2(0.5f, 1f), openPos, new Vector2(290f, 100f));
        Picture(pill, PillColor, Sprite.RoundedRect, 52f);
        Picture(Stretched("Rim", pill, -3, -3, -3, -3), PillRim, Sprite.RoundedRect, 55f);
        var text = Label(Stretched("LevelText", pill, 20f, 4f, 20f, 4f), "Level 1", 60f, Color.White, outline: 5f);
        var group = pill.SceneObject.AddComponent<CanvasGroup>();
        var number = pill.SceneObject.AddComponent(new LevelNumberLabel { label = text, format = "Level {0}" });
        return pill.SceneObject.AddComponent(new LevelIndicatorController
        {
            body = group,
            levelNumber = number,
            isMoveOnX = false,
            isMoveOnY = true,
            panelOpenPos = openPos,
            panelClosePos = new Vector2(0f, 220f),
        });
    }

    /// <summary>
    /// The pointer hand for screen recordings (Space shows and hides it), on its own canvas above
    /// everything, so it is drawn over the loading screen too.
    /// </summary>
    public static HandController BuildPointerHand(Transform parent)
    {
        var canvas = CreateCanvas("PointerHandCanvas", 500, parent);
        var follower = Rect("PointerHand", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var mesh = Rect("Mesh", follower, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));

        // The fingertip sits on the pointer: the picture hangs below and right of it.
        var open = Rect("Hand", mesh, new Vector2(0.5f, 0.5f), new Vector2(52f, -78f), new Vector2(190f, 190f));
        open.LocalEulerAngles = new Vector3(0f, 0f, 12f);
        Picture(open, Color.White, Sprite.Hand);
        DropShadow(open, new Color(0f, 0f, 0f, 0.35f), 10f);

        var hold = Rect("HoldHand", mesh, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        Picture(Rect("Ripple", hold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f)), new Color(1f, 1f, 1f, 0.7f), Sprite.RingOf(0.18f));
        var pressed = Rect("PressedHand", hold, new Vector2(0.5f, 0.5f), new Vector2(46f, -70f), new Vector2(170f, 170f));
        pressed.LocalEulerAngles = new Vector3(0f, 0f, 18f);
        Picture(pressed, new Color(0.92f, 0.92f, 0.95f), Sprite.Hand);
        DropShadow(pressed, new Color(0f, 0f, 0f, 0.3f), 4f);

        return follower.SceneObject.AddComponent(new HandController
        {
            mesh = mesh.SceneObject,
            hand = open.SceneObject,
            holdHand = hold.SceneObject,
            lerpSpeed = 14f,
        });
    }

    /// <summary>
    /// The money demo of a level: a floating-money spawner over the lane in front of the squad and the
    /// development keys that use it (M, N, C).
    /// </summary>
    public static FloatingMoneySpawner BuildLevel()
    {
        var demo = new SceneObject("MoneyDemo");
        demo.Transform.Position = new Vector3(0f, 1.6f, 6f);
        var spawner = AddFloatingMoney(demo,
            new Vector3(-1.1f, 0f, 0f), new Vector3(-0.55f, 0.35f, 0f), new Vector3(0f, 0f, 0f),
            new Vector3(0.55f, 0.35f, 0f), new Vector3(1.1f, 0f, 0f));
        demo.AddComponent(new HudDevKeys { floatingMoney = spawner, coinPoint = spawner.spawnPoints[2] });
        return spawner;
    }

    /// <summary>
    /// Gives an object (a wall or an enemy template) its floating-money spawner with candidate points at
    /// <paramref name="localPoints"/> (each also a spawn point of the spawner) and the income asset.
    /// </summary>
    public static FloatingMoneySpawner AddFloatingMoney(SceneObject owner, params Vector3[] localPoints)
    {
        var holder = new SceneObject("MoneyPoints", parent: owner.Transform);
        var points = new Transform[localPoints.Length];
        for (int i = 0; i < localPoints.Length; i++)
        {
            var p = new SceneObject("MoneyPoint" + i, parent: holder.Transform);
            p.Transform.LocalPosition = localPoints[i];
            p.AddComponent<SpawnPoint>();
            points[i] = p.Transform;
        }
        return owner.AddComponent(new FloatingMoneySpawner
        {
            spawnPoints = points,
            incomeUpgradeAttribute = DataAssets.Load<IncomeUpgradeAttribute>(IncomeUpgradeAsset),
        });
    }

    private static SceneObject BuildFloatingMoneyTemplate()
    {
        var template = SceneObject.CreateTemplate(FloatingMoneyTemplate);
        var text = template.AddComponent(new WorldText
        {
            text = "$0",
            constantScreenSize = true,
            fontSize = 78f,
            color = MoneyGreen,
            outlineColor = new Color(0.05f, 0.22f, 0.06f),
            outlineWidth = 0.12f,
        });
        template.AddComponent(new FloatingMoneyUI { valueText = text });
        template.AddComponent(new FloatingTextRise { label = text });
        return template;
    }
}
