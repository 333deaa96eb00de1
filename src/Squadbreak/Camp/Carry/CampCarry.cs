/*
 * Builds the camp's carrying objects in code, through two entry points. DressWalker adds to a
 * walker root the caller already has, while Build creates separate scene objects and returns
 * handles to them in Parts. Build makes the carry loop and the backpack pad before the goals and
 * the guide, because those hold references to them. The guide's steps are closures, so progress
 * and targets are looked up when a step is asked, not when it is built. The class itself holds
 * only fixed values; changing state lives in the components it creates.
 */
using System.Numerics;
using Squadbreak.Actors.UserPlayer;
using Squadbreak.Collectables;
using Squadbreak.Customize;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Tweens;
using Squadbreak.Structure;
using Squadbreak.Structure.Stack;
using Squadbreak.Structure.Stack.ActorStackManagers;
using Squadbreak.Structure.Tweeners;
using Squadbreak.Structure.Upgrade;
using Squadbreak.Tutorials;

namespace Squadbreak.Camp.Carry;

/// <summary>
/// Puts the carry loop into the camp: the walker's dressable model, its back and guide line, the carry
/// loop on the left edge of the field, the BACKPACK pad, the wardrobe and the guided first visit.
/// </summary>
public static class CampCarry
{
    /// <summary>
    /// World position of the pad's root. The rack, signs and colliders are placed relative to it,
    /// so moving this moves them together: the rack, 2.1 forward, stands at z = 0.9.
    /// </summary>
    public static readonly Vector3 BackpackPad = new(-4.4f, 0f, -1.2f);
    /// <summary>
    /// Feeds both the counter's first text and the amount charged, so the two start out equal.
    /// </summary>
    public const int BackpackPrice = 30;

    /// <summary>How far the BACKPACK pad's signs sit toward the middle of the field (their text is wider than the pad, which is near the left edge of the view).</summary>
    private const float SignShift = 1f;
    /// <summary>
    /// The walker's load before the backpack is bought: 1 tower of 5, so 5 pieces.
    /// </summary>
    public const int WalkerTowers = 1;
    public const int WalkerPerTower = 5;

    /// <summary>The parts the camp keeps.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// These stay null until Build assigns them, one after another, so read them only from the
        /// Parts that Build returns.
        /// </summary>
        public CarryBuilder.Parts Loop = null!;
        public CarryCapacityZone Backpack = null!;
        public WardrobePanel Wardrobe = null!;
        public CampGuide Guide = null!;
    }

    /// <summary>The walker's model (two bodies, the slot wearables), its towers, its FULL label and its guide line.</summary>
    public static void DressWalker(SceneObject root, Transform pose, Animator animator)
    {
        WalkerDressingBuilder.Build(root, pose, animator);
        var full = new SceneObject("FullLabel", parent: root.Transform);
        full.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        // With a constant screen size the font size is used as it is, whereas the pad's signs
        // divide theirs by SignPixelsPerUnit.
        full.AddComponent(new WorldText { text = "FULL", fontSize = 54f, constantScreenSize = true, color = new Color(1f, 0.35f, 0.3f), outlineWidth = 0.12f });
        // Starts hidden; the stack manager below receives this object as its full text, so it has
        // to exist first.
        full.SetActive(false);
        root.AddComponent(new UserNormalStackManager
        {
            stackAttributes = new StackAttributes { stackTowerCount = WalkerTowers, stackTowerCapacity = WalkerPerTower, delayOfTakingStack = 0.15f },
            stackFullText = full,
        });
        CampGuideBuilder.BuildLine(root.Transform);
    }

    /// <summary>
    /// Each call creates a complete new set of objects without looking for an earlier one, so call
    /// it once per camp scene. The coins object is captured by the guide's first step and must stay
    /// usable as long as the guide does.
    /// </summary>
    public static Parts Build(CoinRespawner coins)
    {
        var parts = new Parts { Loop = CarryBuilder.Build() };
        parts.Backpack = BuildBackpackZone();
        parts.Wardrobe = WardrobeBuilder.Build(new Vector2(1f, 0f), new Vector2(-200f, 270f));
        var goals = new SceneObject("CampGoals").AddComponent(new CampGoals { machine = parts.Loop.Machine, backpack = parts.Backpack });
        // These three targets stay put as references, so they are taken once; the nearest coin
        // changes and is searched for on every request.
        var pile = parts.Loop.Pile.Transform;
        var machine = parts.Loop.Machine.Transform;
        var backpack = parts.Backpack.Transform;
        // Each step pairs a test for being done, read live from the goals, with a function giving
        // the transform to point at.
        parts.Guide = CampGuideBuilder.Build(
            new CampGuideBuilder.Step(TutorialType.CampCoinTutorial, "PICK UP COINS", () => goals.CoinPicked, () => NearestCoin(coins)),
            new CampGuideBuilder.Step(TutorialType.CampPayZoneTutorial, "BUY A BIGGER BACKPACK", () => goals.BackpackBought, () => backpack),
            new CampGuideBuilder.Step(TutorialType.CampCrateTutorial, "GRAB CRATES", () => goals.CratePicked, () => pile),
            new CampGuideBuilder.Step(TutorialType.CampMachineTutorial, "FEED THE MACHINE", () => goals.MachineFed, () => machine));
        return parts;
    }

    /// <summary>The lying coin nearest the walker (any coin when the walker is not there yet).</summary>
    private static Transform? NearestCoin(CoinRespawner coins)
    {
        // Without a game manager or a walker the search measures from the world origin, so it
        // still returns a coin.
        var walker = Structure.Managers.GameManager.Instance != null ? Structure.Managers.GameManager.Instance.userPlayer : null;
        var from = walker != null ? walker.Transform.Position : Vector3.Zero;
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (var coin in coins.Coins)
        {
            // Inactive coins are skipped, so with none lying there the result is null and the
            // caller must accept that.
            if (!coin.SceneObject.ActiveSelf) continue;
            // Squared distances sort the same as real ones (3 and 4 units compare as 9 and 16),
            // which saves the square root.
            float d = Vector3.DistanceSquared(coin.Transform.Position, from);
            // On a tie the coin listed first is kept.
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = coin.Transform;
        }
        return best;
    }

    /// <summary>The BACKPACK pad: a pay zone whose building is a rack of backpacks; bought, the walker carries 2 towers of 6.</summary>
    private static CarryCapacityZone BuildBackpackZone()
    {
        var gold = new Color(1f, 0.80f, 0.22f);
        var color = new Color(0.55f, 0.35f, 0.2f);
        var zone = new SceneObject("PayZone_Backpack") { Layer = LayerMask.NameToLayer(GameLayers.InteractableName) };
        zone.Transform.Position = BackpackPad;
        Box("Pad", new Vector3(0f, 0.02f, 0f), new Vector3(2.6f, 0.04f, 2.6f), new Color(1f, 1f, 1f, 0.85f), zone.Transform, TextureKind.Stripes);
        // Its top lies at 0.05, just over the striped pad's 0.04, so the two faces don't flicker
        // against each other.
        Box("PadInner", new Vector3(0f, 0.03f, 0f), new Vector3(2.1f, 0.04f, 2.1f), new Color(0.75f, 0.5f, 0.3f), zone.Transform);
        // Groups the coin and the price, so the tweener scales them and the zone hides them as
        // one.
        var counter = new SceneObject("Counter", parent: zone.Transform);
        counter.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var disc = Box("CounterCoin", new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.06f, 0.6f), gold, counter.Transform, shape: PrimitiveShape.Cylinder);
        // A cylinder's axis points up; the quarter turn stands the coin on its edge.
        disc.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        disc.AddComponent(new CoinSpin());
        var counterText = counter.AddComponent(new WorldText { text = BackpackPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), fontSize = 60f / CampBuilder.SignPixelsPerUnit, color = gold, offset = new Vector3(0f, 1.2f, 0f), outlineWidth = 0.1f });

        // The rack beside the pad: empty hooks while locked, backpacks hanging once bought.
        var rack = new SceneObject("Rack", parent: zone.Transform);
        rack.Transform.LocalPosition = new Vector3(0f, 0f, 2.1f);
        var locked = new SceneObject("Locked", parent: rack.Transform);
        Box("Post", new Vector3(0f, 0.7f, 0f), new Vector3(1.8f, 0.1f, 0.1f), color, locked.Transform);
        Box("LegL", new Vector3(-0.85f, 0.35f, 0f), new Vector3(0.1f, 0.7f, 0.1f), color, locked.Transform);
        Box("LegR", new Vector3(0.85f, 0.35f, 0f), new Vector3(0.1f, 0.7f, 0.1f), color, locked.Transform);
        var built = new SceneObject("Built", parent: rack.Transform);
        Box("Bar", new Vector3(0f, 1.1f, 0f), new Vector3(2f, 0.12f, 0.12f), color, built.Transform);
        Box("LegL", new Vector3(-0.95f, 0.55f, 0f), new Vector3(0.12f, 1.1f, 0.12f), color, built.Transform);
        Box("LegR", new Vector3(0.95f, 0.55f, 0f), new Vector3(0.12f, 1.1f, 0.12f), color, built.Transform);
        // Places them at x = -0.6, 0 and 0.6; at 0.42 wide they leave gaps of 0.18. The color
        // array has three entries, so a higher count needs more colors.
        for (int i = 0; i < 3; i++)
            Box("Backpack" + i, new Vector3(-0.6f + i * 0.6f, 0.75f, 0.05f), new Vector3(0.42f, 0.5f, 0.22f), new[] { new Color(0.9f, 0.3f, 0.3f), new Color(0.3f, 0.55f, 0.9f), new Color(0.95f, 0.75f, 0.2f) }[i], built.Transform);
        // Sits on the bought rack, not on the zone, so it is in force only while that rack is
        // active. It begins 1.9 forward of the pad's center, clear of the trigger's edge at 1.2.
        built.AddComponent(new BoxCollider { center = new Vector3(0f, 0.6f, 0f), size = new Vector3(2f, 1.2f, 0.4f) });

        var sign = new SceneObject("Sign", parent: zone.Transform);
        sign.Transform.LocalPosition = new Vector3(SignShift, 0.05f, -1.7f);
        sign.AddComponent(new WorldText { text = "BACKPACK", fontSize = 48f / CampBuilder.SignPixelsPerUnit, color = Color.White, outlineWidth = 0.12f });
        var status = new SceneObject("Gives", parent: zone.Transform);
        status.Transform.LocalPosition = new Vector3(SignShift, 0.05f, -2.4f);
        var statusText = status.AddComponent(new WorldText { text = CarryCapacityZone.Gives, fontSize = 34f / CampBuilder.SignPixelsPerUnit, color = Color.White, outlineWidth = 0.12f });

        // Slightly smaller than the 2.6 pad, so the trigger's edge lies within the visible one.
        zone.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 1f, 0f), size = new Vector3(2.4f, 2f, 2.4f) });
        zone.AddComponent(new UpgradeCounter { buyMoney = BackpackPrice, fillDuration = 1.5f });
        zone.AddComponent(new CounterTweener { scalingObject = counter.Transform, doPanelScaleMultiplier = 1.35f, upgradeCounter = counterText });
        zone.AddComponent(new UnlockMeshTweener { openScaleDuration = 0.6f, openScaleEase = Ease.OutBack });
        // Added last, once the objects it refers to and its sibling components exist. The bought
        // rack goes to mesh and the empty one to unlockMesh; swapping them would show backpacks
        // before the purchase.
        return zone.AddComponent(new CarryCapacityZone
        {
            id = CarryCapacityZone.ZoneId,
            mesh = built,
            unlockMesh = locked,
            counterObject = counter,
            statusLabel = statusText,
            gives = CarryCapacityZone.Gives,
            hitObjectLayerMask = LayerMask.GetMask(GameLayers.PlayerName),
        });
    }

    /// <summary>
    /// The position is the box's center relative to the parent, so a box standing on the ground
    /// needs y at half its height. Each call makes its own material, so recoloring one box leaves
    /// the others alone.
    /// </summary>
    private static SceneObject Box(string name, Vector3 localPosition, Vector3 scale, Color color, Transform parent, TextureKind texture = TextureKind.None, PrimitiveShape shape = PrimitiveShape.Cube)
    {
        var o = new SceneObject(name, parent: parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { shape = shape, sharedMaterial = new Material(color, texture) });
        return o;
    }
}
