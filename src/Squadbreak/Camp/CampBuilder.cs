// Over 400 lines on purpose: it lays out one scene (field, fences, zones, player, camera, HUD) whose
// positions refer to one another; the zones, coins and HUD already have their own components.
using System.Numerics;
using Squadbreak.Actors.UserPlayer;
using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.CameraScripts;
using Squadbreak.Collectables;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Tweens;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable;
using Squadbreak.Scriptable.ActorDatas;
using Squadbreak.Scriptable.Pool;
using Squadbreak.Structure;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Spawner;
using Squadbreak.Structure.Stack.ActorStackManagers;
using Squadbreak.Structure.Tweeners;
using Squadbreak.Structure.Upgrade;
using Squadbreak.UI.PanelControllers;
using static Squadbreak.Engine.UI.UiFactory;
using static Squadbreak.UI.UiStyle;
using Color = Squadbreak.Engine.Core.Color;

namespace Squadbreak.Camp;

/// <summary>
/// Builds the camp: a fenced field with tents and trees, coins lying about (they come back slowly), one
/// pay zone per building of the camp data, the walking player's spawner and template, the follow camera
/// and the camp's HUD (joystick over the whole screen, LANE button).
/// </summary>
public static class CampBuilder
{
    public const string ThrowableCoinTemplate = "ThrowableCoin_Money";
    public const string ThrowableCoinPoolAsset = "Data/Pool/ThrowableCoinPool";

    /// <summary>Half the width of the fenced field (x) and its depth range (z).</summary>
    public const float HalfWidth = 9f;
    public const float NearZ = -6f;
    public const float FarZ = 30f;

    /// <summary>
    /// The camera's place relative to the player (the follow offset is its negative). Far enough back that
    /// the yard's signs on the left edge and the buildings' signs on the right fit the portrait screen from
    /// the start, looking down the same line as before (at the ground point <see cref="CameraLookAt"/>).
    /// </summary>
    public static readonly Vector3 CameraOffset = new(0f, 16.24f, -11.39f);

    /// <summary>The ground point, relative to the player, at the middle of the camp camera's view.</summary>
    public static readonly Vector3 CameraLookAt = new(0f, 0f, 1.6f);

    /// <summary>
    /// The signs and price counters of the camp are sized in the world (they shrink with distance, as the
    /// ground they stand on does), so far signs keep the spacing of their pads on the screen instead of
    /// running into each other. Sizes are written as the reference pixels they cover near the walker:
    /// size ÷ this = world units.
    /// </summary>
    public const float SignPixelsPerUnit = 80f;

    private static readonly Color GrassColor = new(0.50f, 0.76f, 0.40f);
    private static readonly Color PathColor = new(0.86f, 0.76f, 0.56f);
    private static readonly Color WoodColor = new(0.58f, 0.40f, 0.24f);
    private static readonly Color Gold = new(1f, 0.80f, 0.22f);
    private static readonly Color Sky = new(0.60f, 0.80f, 0.95f);
    private static readonly Color Shirt = new(0.93f, 0.35f, 0.30f);

    /// <summary>What the builder made, for the scene and tests.</summary>
    public sealed class CampParts
    {
        public CampInfo Info = null!;
        public UserPlayerSpawner Spawner = null!;
        public CameraFollow CameraFollow = null!;
        public CamsManager Cams = null!;
        public CampHud Hud = null!;
        public CoinRespawner Coins = null!;
        /// <summary>The carry loop, the backpack pad, the wardrobe and the guided first visit.</summary>
        public Carry.CampCarry.Parts Carry = null!;
        public List<CampPayZone> Zones = new();
    }

    /// <summary>Registers the thrown coin template the pool asset names.</summary>
    public static void RegisterTemplates()
    {
        if (!TemplateLibrary.Contains(ThrowableCoinTemplate)) TemplateLibrary.Register(ThrowableCoinTemplate, BuildThrowableCoinTemplate);
    }

    /// <summary>Adds the thrown coin pool to the pools manager's typed pools (before it wakes).</summary>
    public static void AddPools(PoolsManager pools)
    {
        RegisterTemplates();
        var member = DataAssets.Load<TypedPoolMember>(ThrowableCoinPoolAsset);
        pools.typedPoolMembers = new List<TypedPoolMember>(pools.typedPoolMembers) { member }.ToArray();
    }

    public static CampParts Build(CampData? data = null)
    {
        data ??= DataAssets.Load<CampData>(CampData.DataPath);
        var camp = new CampParts();
        camp.Info = new SceneObject("CampInfo").AddComponent<CampInfo>();

        var light = new SceneObject("Directional Light");
        light.AddComponent(new Light { intensity = 1.05f, ambientColor = new Color(0.55f, 0.58f, 0.64f) });
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        BuildGround();
        BuildScenery();
        camp.Coins = BuildCoins(data);
        foreach (var zone in data.zones) camp.Zones.Add(BuildZone(zone));
        camp.Carry = Carry.CampCarry.Build(camp.Coins);

        var template = BuildPlayerTemplate(data);
        var spawnerObject = new SceneObject("UserPlayerSpawner");
        new SceneObject("SpawnPoint", parent: spawnerObject.Transform).AddComponent(new SpawnPoint());
        camp.Spawner = spawnerObject.AddComponent(new UserPlayerSpawner { userTemplate = template });

        BuildCamera(camp);
        camp.Hud = BuildHud();
        camp.Hud.SceneObject.AddComponent<SignEdgeFade>();
        return camp;
    }

    private static SceneObject Box(string name, Vector3 position, Vector3 scale, Color color, TextureKind texture = TextureKind.None, Transform? parent = null, bool solid = false, Vector2? textureScale = null)
    {
        var o = new SceneObject(name, parent: parent);
        if (parent != null) o.Transform.LocalPosition = position;
        else o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = new Material(color, texture) { mainTextureScale = textureScale ?? Vector2.One } });
        if (solid) o.AddComponent(new BoxCollider());
        return o;
    }

    private static SceneObject Shape(string name, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color, Transform parent)
    {
        var o = new SceneObject(name, parent: parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { shape = shape, sharedMaterial = new Material(color) });
        return o;
    }

    private static void BuildGround()
    {
        float depth = FarZ - NearZ;
        float midZ = (FarZ + NearZ) / 2f;
        var ground = Box("Ground", new Vector3(0f, -0.1f, midZ), new Vector3(HalfWidth * 2f + 30f, 0.2f, depth + 30f), GrassColor, TextureKind.Noise, textureScale: new Vector2(12f, 14f));
        ground.Layer = GameLayers.Ground;
        ground.AddComponent(new BoxCollider());
        // A sandy path down the middle and across between the two rows of buildings.
        Box("Path", new Vector3(0f, 0.005f, midZ), new Vector3(3f, 0.01f, depth), PathColor, TextureKind.Noise, textureScale: new Vector2(1f, 10f));
        Box("CrossPath", new Vector3(0f, 0.006f, 11f), new Vector3(HalfWidth * 2f, 0.01f, 2.4f), PathColor, TextureKind.Noise, textureScale: new Vector2(8f, 1f));

        // The fence: solid walls the player slides along.
        var fence = new Color(0.72f, 0.52f, 0.32f);
        Box("FenceLeft", new Vector3(-HalfWidth - 0.2f, 0.5f, midZ), new Vector3(0.4f, 1f, depth), fence, TextureKind.Stripes, solid: true, textureScale: new Vector2(1f, depth / 1.5f));
        Box("FenceRight", new Vector3(HalfWidth + 0.2f, 0.5f, midZ), new Vector3(0.4f, 1f, depth), fence, TextureKind.Stripes, solid: true, textureScale: new Vector2(1f, depth / 1.5f));
        Box("FenceBack", new Vector3(0f, 0.5f, NearZ - 0.2f), new Vector3(HalfWidth * 2f + 0.8f, 1f, 0.4f), fence, TextureKind.Stripes, solid: true, textureScale: new Vector2(HalfWidth * 2f / 1.5f, 1f));
        Box("FenceFar", new Vector3(0f, 0.5f, FarZ + 0.2f), new Vector3(HalfWidth * 2f + 0.8f, 1f, 0.4f), fence, TextureKind.Stripes, solid: true, textureScale: new Vector2(HalfWidth * 2f / 1.5f, 1f));
    }

    private static void BuildScenery()
    {
        var foliage = new Material(new Color(0.28f, 0.58f, 0.30f));
        var trunk = new Material(new Color(0.50f, 0.34f, 0.20f));
        for (int i = 0; i < 12; i++)
        {
            float z = NearZ + 2f + i * 3.3f;
            foreach (int side in new[] { -1, 1 })
            {
                var tree = new SceneObject("Tree");
                tree.Transform.Position = new Vector3(side * (HalfWidth + 2f + (i % 2) * 1.5f), 0f, z);
                tree.Transform.LocalScale = new Vector3(0.9f + (i * 7 % 4) * 0.1f);
                var t = new SceneObject("Trunk", parent: tree.Transform);
                t.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
                t.Transform.LocalScale = new Vector3(0.3f, 0.6f, 0.3f);
                t.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cylinder, sharedMaterial = trunk });
                var c = new SceneObject("Crown", parent: tree.Transform);
                c.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
                c.Transform.LocalScale = new Vector3(1.6f, 1.9f, 1.6f);
                c.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cone, sharedMaterial = foliage });
            }
        }
        // A camp fire in the middle of the square between the rows.
        var fire = new SceneObject("CampFire");
        fire.Transform.Position = new Vector3(0f, 0f, 11f);
        for (int k = 0; k < 6; k++)
        {
            var stone = Shape("Stone", PrimitiveShape.Sphere, new Vector3(MathF.Cos(k * MathF.PI / 3f) * 0.7f, 0.12f, MathF.Sin(k * MathF.PI / 3f) * 0.7f), new Vector3(0.4f, 0.25f, 0.4f), new Color(0.55f, 0.55f, 0.55f), fire.Transform);
            stone.Transform.LocalEulerAngles = new Vector3(0f, k * 40f, 0f);
        }
        Shape("Flame", PrimitiveShape.Cone, new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.8f, 0.55f), new Color(1f, 0.55f, 0.15f), fire.Transform);
        Shape("FlameCore", PrimitiveShape.Cone, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.5f, 0.3f), new Color(1f, 0.9f, 0.35f), fire.Transform);
        fire.AddComponent(new SphereCollider { radius = 0.8f, center = new Vector3(0f, 0.5f, 0f) });
    }

    private static CoinRespawner BuildCoins(CampData data)
    {
        var root = new SceneObject("Coins");
        var coinMaterial = new Material(Gold);
        var mask = 1 << GameLayers.Player;
        foreach (var p in data.coins)
        {
            var coin = new SceneObject("Coin", parent: root.Transform) { Layer = GameLayers.Collectable };
            coin.Transform.Position = new Vector3(p.x, 0f, p.z);
            var disc = new SceneObject("Disc", parent: coin.Transform);
            disc.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
            disc.Transform.LocalScale = new Vector3(0.55f, 0.08f, 0.55f);
            disc.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            disc.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cylinder, sharedMaterial = coinMaterial });
            coin.AddComponent(new CoinSpin());
            coin.AddComponent(new SphereCollider { isTrigger = true, radius = 0.7f, center = new Vector3(0f, 0.6f, 0f) });
            coin.AddComponent(new Coin { coinValue = data.coinValue, hitObjectLayerMask = mask });
        }
        return root.AddComponent(new CoinRespawner { respawnSeconds = data.coinRespawnSeconds });
    }

    /// <summary>
    /// One building plot: the pay pad (trigger, counter and sign) in front, the building behind it — a
    /// roped-off plot with a lock while locked, the finished building (solid) once bought.
    /// </summary>
    private static CampPayZone BuildZone(CampZoneData data)
    {
        var color = BuildingColor(data.upgrade);
        var zone = new SceneObject("PayZone_" + data.upgrade) { Layer = GameLayers.Interactable };
        zone.Transform.Position = new Vector3(data.position.x, 0f, data.position.z);

        // The pad the player stands on.
        Box("Pad", new Vector3(0f, 0.02f, 0f), new Vector3(3f, 0.04f, 3f), new Color(1f, 1f, 1f, 0.85f), TextureKind.Stripes, zone.Transform, textureScale: new Vector2(1f, 4f));
        Box("PadInner", new Vector3(0f, 0.03f, 0f), new Vector3(2.4f, 0.04f, 2.4f), Shade(color, 0.9f), parent: zone.Transform);

        // The counter: a coin disc that pulses while the player is on the pad, the price to go under it.
        var counter = new SceneObject("Counter", parent: zone.Transform);
        counter.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var counterDisc = Shape("CounterCoin", PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 0.06f, 0.7f), Gold, counter.Transform);
        counterDisc.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        counterDisc.AddComponent(new CoinSpin());
        var counterText = counter.AddComponent(new WorldText { text = data.price.ToString(System.Globalization.CultureInfo.InvariantCulture), fontSize = 64f / SignPixelsPerUnit, color = Gold, offset = new Vector3(0f, 1.3f, 0f), outlineWidth = 0.1f });

        // The plot behind the pad.
        var plot = new SceneObject("Plot", parent: zone.Transform);
        plot.Transform.LocalPosition = new Vector3(0f, 0f, 3.6f);
        var locked = BuildLockedPlot(plot.Transform);
        var building = BuildBuilding(data.upgrade, color, plot.Transform);

        // The sign on the ground in front of the pad: the building's name and what it gives the lane.
        var sign = new SceneObject("Sign", parent: zone.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, 0.05f, -1.85f);
        sign.AddComponent(new WorldText { text = data.title, fontSize = 50f / SignPixelsPerUnit, color = Color.White, outlineWidth = 0.12f });
        var status = new SceneObject("Gives", parent: zone.Transform);
        status.Transform.LocalPosition = new Vector3(0f, 0.05f, -2.75f);
        var statusText = status.AddComponent(new WorldText { text = data.gives, fontSize = 30f / SignPixelsPerUnit, color = Color.White, outlineWidth = 0.12f });

        zone.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 1f, 0f), size = new Vector3(2.8f, 2f, 2.8f) });
        zone.AddComponent(new UpgradeCounter { buyMoney = data.price, fillDuration = data.fillDuration });
        zone.AddComponent(new CounterTweener { scalingObject = counter.Transform, doPanelScaleMultiplier = 1.35f, upgradeCounter = counterText });
        zone.AddComponent(new UnlockMeshTweener { openScaleDuration = 0.6f, openScaleEase = Ease.OutBack });
        return zone.AddComponent(new CampPayZone
        {
            id = (int)data.upgrade,
            isDefaultOpen = data.isDefaultOpen,
            mesh = building,
            unlockMesh = locked,
            counterObject = counter,
            statusLabel = statusText,
            gives = data.gives,
            hitObjectLayerMask = 1 << GameLayers.Player,
        });
    }

    private static SceneObject BuildLockedPlot(Transform parent)
    {
        var locked = new SceneObject("Locked", parent: parent);
        Box("Dirt", new Vector3(0f, 0.02f, 0f), new Vector3(3.6f, 0.04f, 3.2f), new Color(0.62f, 0.48f, 0.34f), TextureKind.Noise, locked.Transform);
        foreach (var (x, z) in new[] { (-1.7f, -1.5f), (1.7f, -1.5f), (-1.7f, 1.5f), (1.7f, 1.5f) })
            Shape("Stake", PrimitiveShape.Cylinder, new Vector3(x, 0.45f, z), new Vector3(0.12f, 0.45f, 0.12f), WoodColor, locked.Transform);
        Box("RopeFront", new Vector3(0f, 0.7f, -1.5f), new Vector3(3.4f, 0.04f, 0.04f), new Color(0.95f, 0.9f, 0.75f), parent: locked.Transform);
        Box("RopeBack", new Vector3(0f, 0.7f, 1.5f), new Vector3(3.4f, 0.04f, 0.04f), new Color(0.95f, 0.9f, 0.75f), parent: locked.Transform);
        // A big padlock in the middle.
        Box("LockBody", new Vector3(0f, 0.9f, 0f), new Vector3(0.9f, 0.75f, 0.35f), new Color(0.45f, 0.47f, 0.52f), parent: locked.Transform);
        Shape("LockShackle", PrimitiveShape.Torus, new Vector3(0f, 1.35f, 0f), new Vector3(0.55f, 0.55f, 0.55f), new Color(0.7f, 0.72f, 0.76f), locked.Transform).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return locked;
    }

    /// <summary>The finished building: a different silhouette per upgrade, in its colour; solid to walk around.</summary>
    private static SceneObject BuildBuilding(CampUpgradeKind kind, Color color, Transform parent)
    {
        var b = new SceneObject("Building", parent: parent);
        var roof = Shade(color, 0.7f);
        var wall = new Color(0.95f, 0.92f, 0.85f);
        switch (kind)
        {
            case CampUpgradeKind.FreeGun:
                Box("Walls", new Vector3(0f, 0.9f, 0f), new Vector3(3.2f, 1.8f, 2.8f), wall, TextureKind.Noise, b.Transform);
                Box("Roof", new Vector3(0f, 2f, 0f), new Vector3(3.5f, 0.4f, 3.1f), roof, parent: b.Transform);
                Box("Door", new Vector3(0f, 0.6f, -1.41f), new Vector3(1f, 1.2f, 0.05f), WoodColor, parent: b.Transform);
                Shape("Barrel", PrimitiveShape.Cylinder, new Vector3(1.3f, 0.6f, -1.5f), new Vector3(0.3f, 0.6f, 0.3f), new Color(0.35f, 0.4f, 0.3f), b.Transform);
                break;
            case CampUpgradeKind.CheaperPieces:
                Box("Walls", new Vector3(0f, 0.8f, 0f), new Vector3(3.2f, 1.6f, 2.6f), Shade(color, 1.1f), TextureKind.Stripes, b.Transform);
                Shape("Chimney", PrimitiveShape.Cylinder, new Vector3(1f, 2.2f, 0.5f), new Vector3(0.35f, 0.7f, 0.35f), new Color(0.5f, 0.5f, 0.52f), b.Transform);
                Box("Roof", new Vector3(0f, 1.75f, 0f), new Vector3(3.4f, 0.3f, 2.8f), roof, parent: b.Transform);
                Shape("Gear", PrimitiveShape.Torus, new Vector3(0f, 1f, -1.32f), new Vector3(0.8f, 0.8f, 0.8f), Gold, b.Transform).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                break;
            case CampUpgradeKind.TapBoost:
                Shape("Tent", PrimitiveShape.Cone, new Vector3(0f, 1.3f, 0f), new Vector3(3.4f, 2.6f, 3.4f), color, b.Transform);
                Shape("Pole", PrimitiveShape.Cylinder, new Vector3(0f, 2.9f, 0f), new Vector3(0.08f, 0.6f, 0.08f), WoodColor, b.Transform);
                Box("Flag", new Vector3(0.3f, 3.3f, 0f), new Vector3(0.55f, 0.35f, 0.03f), Gold, parent: b.Transform);
                Box("Target", new Vector3(1.7f, 0.8f, -1.2f), new Vector3(0.9f, 0.9f, 0.1f), new Color(0.95f, 0.3f, 0.3f), TextureKind.Checker, b.Transform);
                break;
            case CampUpgradeKind.Income:
                Box("Walls", new Vector3(0f, 1.1f, 0f), new Vector3(3.2f, 2.2f, 2.8f), wall, TextureKind.Noise, b.Transform);
                for (int i = 0; i < 4; i++)
                    Shape("Column", PrimitiveShape.Cylinder, new Vector3(-1.2f + i * 0.8f, 1.1f, -1.55f), new Vector3(0.25f, 1.1f, 0.25f), Color.White, b.Transform);
                Box("Roof", new Vector3(0f, 2.4f, -0.1f), new Vector3(3.6f, 0.35f, 3.2f), roof, parent: b.Transform);
                Shape("CoinSign", PrimitiveShape.Cylinder, new Vector3(0f, 3.1f, -0.2f), new Vector3(0.9f, 0.08f, 0.9f), Gold, b.Transform).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                break;
            default:
                for (int i = 0; i < 3; i++)
                    Box("Crate", new Vector3(-1f + i, 0.45f, -0.6f), new Vector3(0.9f, 0.9f, 0.9f), WoodColor, TextureKind.Stripes, b.Transform);
                Box("CrateTop", new Vector3(-0.5f, 1.35f, -0.6f), new Vector3(0.9f, 0.9f, 0.9f), WoodColor, TextureKind.Stripes, b.Transform);
                Shape("Tower", PrimitiveShape.Cylinder, new Vector3(0.9f, 1.6f, 0.8f), new Vector3(0.9f, 1.6f, 0.9f), color, b.Transform);
                Shape("TowerTop", PrimitiveShape.Cone, new Vector3(0.9f, 3.6f, 0.8f), new Vector3(1.2f, 0.8f, 1.2f), roof, b.Transform);
                break;
        }
        b.AddComponent(new BoxCollider { center = new Vector3(0f, 1f, 0f), size = new Vector3(3.2f, 2f, 2.8f) });
        return b;
    }

    private static Color BuildingColor(CampUpgradeKind kind) => kind switch
    {
        CampUpgradeKind.FreeGun => new Color(0.35f, 0.55f, 0.85f),
        CampUpgradeKind.CheaperPieces => new Color(0.95f, 0.62f, 0.22f),
        CampUpgradeKind.TapBoost => new Color(0.85f, 0.32f, 0.42f),
        CampUpgradeKind.Income => new Color(0.30f, 0.72f, 0.42f),
        _ => new Color(0.62f, 0.45f, 0.85f),
    };

    private static Color Shade(Color c, float k) => new(Math.Min(1f, c.r * k), Math.Min(1f, c.g * k), Math.Min(1f, c.b * k), c.a);

    /// <summary>The walking player: capsule body, model of primitives with the run animation, movement and coin thrower; a template the spawner copies.</summary>
    public static UserPlayer BuildPlayerTemplate(CampData data)
    {
        var root = SceneObject.CreateTemplate("UserPlayer");
        root.Layer = GameLayers.Player;
        root.Tag = "Player";
        // The model turns with the walk; the pose under it bobs with the animation.
        var model = new SceneObject("Model", parent: root.Transform);
        var pose = new SceneObject("Pose", parent: model.Transform);
        var animator = root.AddComponent(new Animator { runtimeAnimatorController = WalkerController() });
        pose.AddComponent(new AnimatedPose { animator = animator, amplitude = 0.6f });
        // The dressable bodies and wearables, the crate towers on the back, the FULL label and the guide line.
        Carry.CampCarry.DressWalker(root, pose.Transform, animator);

        var feet = new SceneObject("GroundCheck", parent: root.Transform);
        var chest = new SceneObject("CoinPoint", parent: root.Transform);
        chest.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        chest.AddComponent(new SpawnPoint());

        root.AddComponent(new CharacterController { center = new Vector3(0f, 0.9f, 0f), radius = 0.4f, height = 1.8f });
        root.AddComponent(new AnimManager { Animator = animator });
        root.AddComponent(new ActorStackManagerController());
        root.AddComponent(new UserMovement
        {
            playerMoveType = data.playerMoveType,
            speed = data.speed,
            groundCheck = feet.Transform,
            groundMask = 1 << GameLayers.Ground,
        });
        root.AddComponent(new UserCurrencyThrower());
        var player = root.AddComponent(new UserPlayer { data = new UserPlayerData(), dieMesh = model.Transform });
        return player;
    }

    /// <summary>Idle and Run (bool "Run"), and the "Speed" float the free walker sets.</summary>
    public static AnimatorController WalkerController() => new AnimatorController { name = "Walker", defaultState = "Idle" }
        .AddState("Idle", 2f, loop: true)
        .AddState("Run", 0.5f, loop: true)
        .AddParameter("Run", AnimatorParameterType.Bool)
        .AddParameter("Speed", AnimatorParameterType.Float)
        .AddTransition("Idle", "Run", 0.1f, false, 1f, new AnimatorCondition("Run", AnimatorConditionMode.If))
        .AddTransition("Run", "Idle", 0.15f, false, 1f, new AnimatorCondition("Run", AnimatorConditionMode.IfNot));

    private static void BuildCamera(CampParts camp)
    {
        var rigs = new SceneObject("Cameras");
        camp.Cams = rigs.AddComponent(new CamsManager());
        var follow = new SceneObject("FollowRig", parent: rigs.Transform);
        follow.AddComponent(new CamType { camTypeEnum = CamTypeEnum.FollowCam });
        var cameraObject = new SceneObject("Main Camera", parent: follow.Transform) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = CameraOffset;
        cameraObject.Transform.LookAt(CameraLookAt);
        cameraObject.AddComponent(new Camera { fieldOfView = 60f, backgroundColor = Sky, farClipPlane = 150f });
        camp.CameraFollow = cameraObject.AddComponent(new CameraFollow { offset = -CameraOffset });
    }

    private static CampHud BuildHud()
    {
        var canvas = CreateCanvas("CampCanvas", 15);
        var root = canvas.Transform;

        // The joystick's area is the whole screen under the buttons: press anywhere on the ground and drag.
        var area = Stretched("JoystickArea", root);
        Picture(area, Color.Clear, raycastTarget: true);
        var ring = Rect("Ring", area, new Vector2(0.5f, 0f), new Vector2(0f, 360f), new Vector2(300f, 300f));
        Picture(ring, new Color(1f, 1f, 1f, 0.3f), Sprite.RingOf(0.16f));
        Picture(Rect("Base", ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 280f)), new Color(0f, 0f, 0f, 0.18f), Sprite.Circle);
        var knob = Rect("Knob", ring, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f));
        Picture(knob, Color.White, Sprite.Circle);
        var joystick = area.SceneObject.AddComponent(new Joystick { background = ring, handle = knob, deadZone = 0.1f });
        var manager = area.SceneObject.AddComponent(new JoyStickManager { joyStick = joystick });

        // The place's name, beside the settings gear rather than over the middle of the view (where the far
        // SUPPLY DEPOT's sign stands at the start), and only for a moment.
        var title = Rect("Title", root, new Vector2(0f, 1f), new Vector2(320f, -96f), new Vector2(250f, 92f));
        title.pivot = new Vector2(0.5f, 0.5f); // centred on the gear's line, right of it
        Picture(title, new Color(0.07f, 0.09f, 0.2f, 0.55f), Sprite.RoundedRect, 46f);
        Label(Stretched("Text", title), "CAMP", 64f, Color.White, outline: 6f);
        var titleGroup = title.SceneObject.AddComponent(new CanvasGroup { blocksRaycasts = false });
        title.SceneObject.AddComponent(new CampTitleBanner { group = titleGroup });
        var hint = Label(Rect("Hint", root, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(1040f, 70f)), "DRAG OR USE WASD TO WALK • STAND ON A PAD TO BUILD", 36f, Color.White, outline: 4f);
        hint.SceneObject.AddComponent(new BreathingText { label = hint, lowAlpha = 0.6f });
        var lane = RaisedButton("LaneButton", root, new Vector2(0f, 0f), new Vector2(200f, 270f), new Vector2(320f, 130f), new Color(0.30f, 0.55f, 0.95f), "LANE", 64f, Sprite.Play);
        return canvas.SceneObject.AddComponent(new CampHud { joyStickManager = manager, laneButton = lane });
    }

    private static SceneObject BuildThrowableCoinTemplate()
    {
        var coin = SceneObject.CreateTemplate(ThrowableCoinTemplate);
        var disc = new SceneObject("Disc", parent: coin.Transform);
        disc.Transform.LocalScale = new Vector3(0.4f, 0.06f, 0.4f);
        disc.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        disc.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cylinder, sharedMaterial = new Material(Gold) });
        coin.AddComponent(new ThrowableCoin
        {
            currencyType = CurrencyType.Money,
            jumpTweenSettings = new JumpTweenSettings { jumpPower = 1.6f, jumpDuration = 0.35f, jumpEase = Ease.Linear },
        });
        return coin;
    }
}
