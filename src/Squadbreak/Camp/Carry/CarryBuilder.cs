/*
 * Assembles the scene objects of the camp's carry loop from one set of positions and numbers, and
 * returns the components that other code needs to reach. Build makes the pile, the machine and the
 * hire pad first, because the worker spawner made last is wired to all three. The two pads follow
 * one pattern: visuals and stack towers under a zone object, then a trigger collider, a stack
 * manager pointed at the towers, and the component that takes the crates. Box and Shape make the
 * visible parts, while SlotTemplate supplies the inactive holder that each stack tower is given.
 * Nothing here runs per frame; the components take over once they are in the scene.
 */
using System.Numerics;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Scriptable.ActorDatas;
using Squadbreak.Structure;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Stack;
using Squadbreak.Structure.Stack.ActorStackManagers;
using Squadbreak.Structure.Stack.MachineStackTakers;

namespace Squadbreak.Camp.Carry;

/// <summary>
/// Builds the camp's carry loop: the crate pile, the crate machine with its intake pad, the worker-hire
/// pad paid in crates and the spawner of the hired workers.
/// </summary>
public static class CarryBuilder
{
    /// <summary>How far the yard's signs sit toward the middle of the field from their pads (clear of the fence).</summary>
    private const float YardSignShift = 1.1f;

    /// <summary>Where the loop's pieces stand and their numbers.</summary>
    public sealed class Layout
    {
        /// <summary>
        /// The three places share x and differ in z, so the loop runs in a straight line. With pads
        /// 2.4 deep, the hire pad covers z 11.4 to 13.8 and the machine's pad 16.4 to 18.8. Signs
        /// reach up to 2.6 in front of a pad, so check them too when moving a piece closer to its
        /// neighbour.
        /// </summary>
        public Vector3 pile = new(-7.3f, 0f, 8.2f);
        public Vector3 hire = new(-7.3f, 0f, 12.6f);
        public Vector3 machine = new(-7.3f, 0f, 17.6f);
        public int machineCapacity = 12;
        /// <summary>
        /// The least time per crate. The pile keeps its own interval of 0.8 seconds, so while it
        /// has free spots it yields 1.25 crates a second against the machine's 1, and a steadily
        /// supplied machine slowly fills up.
        /// </summary>
        public float machineSeconds = 1f;
        public int silverValue = 10;
        /// <summary>
        /// Serves two purposes: the hire pad gets the prices, and the spawner gets the array's
        /// length as its worker limit. Two entries mean at most two workers, so adding a price also
        /// raises the limit.
        /// </summary>
        public int[] workerPrices = { 6, 12 };
        /// <summary>
        /// Crates in a worker's single tower. At 3, filling an empty machine of 12 takes four full
        /// loads.
        /// </summary>
        public int workerCapacity = 3;
    }

    /// <summary>The parts made.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// The null! values only quiet the compiler. Build assigns every field before it returns
        /// the object, so a Parts created elsewhere would hold nulls despite its types.
        /// </summary>
        public CratePile Pile = null!;
        public CrateMachine Machine = null!;
        public WorkerHireUpgrade Hire = null!;
        public WorkerSpawner Workers = null!;
        /// <summary>Where a carrier stands to be emptied by the machine.</summary>
        public Transform Intake = null!;
    }

    private static readonly Color Wood = new(0.58f, 0.40f, 0.24f);
    private static readonly Color Metal = new(0.45f, 0.5f, 0.58f);

    /// <summary>
    /// The hire pad and the machine both use this as their hit mask. Worker templates are put on
    /// the same layer, so a change of layer has to be made in both places.
    /// </summary>
    private static int PlayerMask => LayerMask.GetMask(GameLayers.PlayerName);

    /// <summary>
    /// Passing null builds the default layout. Each call creates a complete new set of objects,
    /// with no check for an earlier one.
    /// </summary>
    public static Parts Build(Layout? layout = null)
    {
        layout ??= new Layout();
        CrateTemplates.RegisterTemplates();
        var parts = new Parts();
        parts.Pile = BuildPile(layout.pile);
        (parts.Machine, parts.Intake) = BuildMachine(layout);
        parts.Hire = BuildHire(layout);
        var spawner = new SceneObject("WorkerSpawner");
        // An offset from the pile, so the spawner follows when the pile is moved: the default pile
        // gives (-6.4, 0, 6.4). The point lies between the crate spots and the sign, not on a
        // spot.
        spawner.Transform.Position = layout.pile + new Vector3(0.9f, 0f, -1.8f);
        // Needs the pile, the intake and the hire pad to exist already, which is why it comes
        // last.
        parts.Workers = spawner.AddComponent(new WorkerSpawner
        {
            workerTemplate = BuildWorkerTemplate(layout.workerCapacity),
            upgrade = parts.Hire,
            pile = parts.Pile,
            deliveryPoint = parts.Intake,
            spawnPoint = spawner.Transform,
            maxWorkers = layout.workerPrices.Length,
        });
        return parts;
    }

    /// <summary>
    /// The pallet and its heap are scenery without colliders and never run out. The crates that can
    /// be collected are the ones CratePile puts on its spots.
    /// </summary>
    private static CratePile BuildPile(Vector3 at)
    {
        var pile = new SceneObject("CratePile");
        pile.Transform.Position = at;
        // A pallet with a heap of crates on it; the loose crates lie on the spots around it.
        Box("Pallet", new Vector3(0f, 0.08f, 0f), new Vector3(1.3f, 0.16f, 1.3f), Wood, pile.Transform, TextureKind.Stripes);
        Box("HeapSilver", new Vector3(-0.2f, 0.4f, 0.1f), new Vector3(0.62f, 0.46f, 0.5f), CrateTemplates.SilverColor, pile.Transform, TextureKind.Stripes);
        Box("HeapGold", new Vector3(0.25f, 0.4f, -0.15f), new Vector3(0.62f, 0.46f, 0.5f), CrateTemplates.GoldColor, pile.Transform, TextureKind.Stripes);
        // Boxes are placed by their centres. The lower two end at 0.4 + 0.23 = 0.63, which is
        // where this one begins, at 0.86 - 0.23, so a change to one height has to be carried over
        // to the other.
        Box("HeapTop", new Vector3(0f, 0.86f, 0f), new Vector3(0.62f, 0.46f, 0.5f), CrateTemplates.SilverColor, pile.Transform, TextureKind.Stripes);
        var sign = new SceneObject("Sign", parent: pile.Transform);
        // The yard's signs lean a little toward the middle of the field, clear of the fence.
        // In front of the pile, below the ARMORY's price: one row further back it stood beside that price and
        // the first view read "CRATES 150".
        sign.Transform.LocalPosition = new Vector3(YardSignShift, 0.05f, -3.1f);
        // Signs lying in the world divide their font size by SignPixelsPerUnit. Text with
        // constantScreenSize, such as the machine's output, takes its number undivided.
        sign.AddComponent(new WorldText { text = "CRATES", fontSize = 44f / CampBuilder.SignPixelsPerUnit, color = Color.White, outlineWidth = 0.12f });
        // The number of spots caps the waiting crates at seven, and their order matters: CratePile
        // fills the first three at once and later takes the lowest free index. With every third
        // crate gold, the first gold one lands on the third spot, (1.1, 0, 1.1). Spots are added
        // to the pile's position without its rotation, and all lie outside the pallet's half width
        // of 0.65. The two templates are used only when there is no pool.
        return pile.AddComponent(new CratePile
        {
            spots = new[]
            {
                new Vector3(-1.1f, 0f, 1.1f), new Vector3(0f, 0f, 1.3f), new Vector3(1.1f, 0f, 1.1f),
                new Vector3(-1.2f, 0f, 0f), new Vector3(1.2f, 0f, 0f), new Vector3(-1.1f, 0f, -1.1f), new Vector3(1.1f, 0f, -1.1f),
            },
            silverTemplate = CrateTemplates.Build(PlayerStackType.Silver),
            goldTemplate = CrateTemplates.Build(PlayerStackType.Gold),
        });
    }

    /// <summary>
    /// Returns the intake beside the machine because the spawner needs a place to send workers, not
    /// the machine component itself.
    /// </summary>
    private static (CrateMachine Machine, Transform Intake) BuildMachine(Layout layout)
    {
        var zone = new SceneObject("CrateMachine") { Layer = LayerMask.NameToLayer(GameLayers.InteractableName) };
        zone.Transform.Position = layout.machine;
        Box("Pad", new Vector3(0f, 0.02f, 0f), new Vector3(2.4f, 0.04f, 2.4f), new Color(1f, 1f, 1f, 0.85f), zone.Transform, TextureKind.Stripes);
        Box("PadInner", new Vector3(0f, 0.03f, 0f), new Vector3(1.9f, 0.04f, 1.9f), new Color(0.3f, 0.65f, 0.95f), zone.Transform);
        // Left at the zone's origin, so workers are sent to the middle of the pad, well inside the
        // trigger.
        var intake = new SceneObject("Intake", parent: zone.Transform);

        // The machine behind its pad: a body, a hopper on top where the crates wait, a chute in front.
        var body = new SceneObject("Body", parent: zone.Transform);
        // Keeps the solid base off the pad: its front face is at 2.4 - 0.9 = 1.5, while the
        // trigger ends at 1.1. Moving the body closer could block carriers before they reach the
        // intake.
        body.Transform.LocalPosition = new Vector3(0f, 0f, 2.4f);
        Box("Base", new Vector3(0f, 0.7f, 0f), new Vector3(2.2f, 1.4f, 1.8f), Metal, body.Transform, solid: true);
        var working = Box("Drum", new Vector3(0f, 1.55f, 0f), new Vector3(1.6f, 0.3f, 1.4f), new Color(0.95f, 0.55f, 0.2f), body.Transform);
        Box("Chute", new Vector3(0f, 0.45f, -1.05f), new Vector3(0.9f, 0.5f, 0.4f), new Color(0.3f, 0.33f, 0.38f), body.Transform);
        var towers = new SceneObject("Towers", parent: body.Transform);
        towers.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        var slot = SlotTemplate(body.Transform);
        for (int i = 0; i < 2; i++)
        {
            var tower = new SceneObject("Tower" + i, parent: towers.Transform);
            tower.Transform.LocalPosition = new Vector3(i == 0 ? -0.4f : 0.4f, 0f, 0f);
            // Both towers are given the same slot object. Their starting counts add up to 16
            // holders, enough for the default capacity of 12.
            tower.AddComponent(new StackPointTower { stackHolder = slot, initStackHolderCount = 8 });
        }

        var title = new SceneObject("Sign", parent: zone.Transform);
        title.Transform.LocalPosition = new Vector3(YardSignShift, 0.05f, -1.6f);
        title.AddComponent(new WorldText { text = "MACHINE", fontSize = 44f / CampBuilder.SignPixelsPerUnit, color = Color.White, outlineWidth = 0.12f });
        var gives = new SceneObject("Gives", parent: zone.Transform);
        gives.Transform.LocalPosition = new Vector3(YardSignShift, 0.05f, -2.6f);
        // The silver value is written once, here, so changing it on the machine later leaves the
        // sign behind. "GUN" is fixed text that agrees with the default goldProduct of
        // CrateMachine, which is not set below; change the two together.
        gives.AddComponent(new WorldText { text = "SILVER = $" + layout.silverValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "   GOLD = GUN", fontSize = 30f / CampBuilder.SignPixelsPerUnit, color = Color.White, outlineWidth = 0.12f });
        var counter = new SceneObject("Room", parent: zone.Transform);
        counter.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var counterText = counter.AddComponent(new WorldText { text = "", fontSize = 56f / CampBuilder.SignPixelsPerUnit, color = new Color(0.6f, 0.95f, 1f), offset = new Vector3(0f, 1.1f, 0f), outlineWidth = 0.1f });
        // The output text needs an object of its own, since CrateMachine hides that whole object
        // at start, then shows and scales it with each product.
        var output = new SceneObject("Output", parent: body.Transform);
        output.Transform.LocalPosition = new Vector3(0f, 2.6f, -0.6f);
        var outputText = output.AddComponent(new WorldText { text = "", fontSize = 60f, constantScreenSize = true, color = Color.White, outlineWidth = 0.12f });

        // Slightly smaller than the 2.4 pad, so a carrier has to be properly on it to count. It
        // reaches from the ground to a height of 2, which takes in the worker's collider.
        zone.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 1f, 0f), size = new Vector3(2.2f, 2f, 2.2f) });
        zone.AddComponent(new MachineStackHandlerManager { pointsParent = towers.Transform });
        var machine = zone.AddComponent(new CrateMachine
        {
            stackTypes = new[] { PlayerStackType.Silver, PlayerStackType.Gold },
            StackCapacity = layout.machineCapacity,
            processSeconds = layout.machineSeconds,
            silverValue = layout.silverValue,
            stackCounterWorldText = counterText,
            counterFormat = "ROOM {0}",
            outputText = outputText,
            workingPart = working.Transform,
            hitObjectLayerMask = PlayerMask,
        });
        return (machine, intake.Transform);
    }

    private static WorkerHireUpgrade BuildHire(Layout layout)
    {
        var zone = new SceneObject("WorkerHire") { Layer = LayerMask.NameToLayer(GameLayers.InteractableName) };
        zone.Transform.Position = layout.hire;
        // Holds all the visible parts and is passed on as the body. The towers and the trigger
        // hang on the zone instead, so switching this object off would leave them active.
        var look = new SceneObject("Look", parent: zone.Transform);
        Box("Pad", new Vector3(0f, 0.02f, 0f), new Vector3(2.4f, 0.04f, 2.4f), new Color(1f, 1f, 1f, 0.85f), look.Transform, TextureKind.Stripes);
        Box("PadInner", new Vector3(0f, 0.03f, 0f), new Vector3(1.9f, 0.04f, 1.9f), new Color(0.95f, 0.7f, 0.25f), look.Transform);
        Box("CrateIcon", new Vector3(0f, 0.55f, 0f), new Vector3(0.5f, 0.36f, 0.42f), CrateTemplates.SilverColor, look.Transform, TextureKind.Stripes);
        var sign = new SceneObject("Sign", parent: look.Transform);
        sign.Transform.LocalPosition = new Vector3(YardSignShift, 0.05f, -1.6f);
        sign.AddComponent(new WorldText { text = "HIRE A WORKER", fontSize = 40f / CampBuilder.SignPixelsPerUnit, color = Color.White, outlineWidth = 0.12f });
        var counter = new SceneObject("Owed", parent: look.Transform);
        // The crates still owed, as a second line under the sign (as the machine's and the upgrades' signs have
        // theirs): over the pad it sat right under the machine's sign, in the same row as TRAINING.
        counter.Transform.LocalPosition = new Vector3(YardSignShift, 0.05f, -2.5f);
        var counterText = counter.AddComponent(new WorldText { text = "", fontSize = 44f / CampBuilder.SignPixelsPerUnit, color = CrateTemplates.SilverColor, outlineWidth = 0.1f });
        var towers = new SceneObject("Towers", parent: zone.Transform);
        towers.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var tower = new SceneObject("Tower", parent: towers.Transform);
        tower.AddComponent(new StackPointTower { stackHolder = SlotTemplate(zone.Transform), initStackHolderCount = 2 });

        zone.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 1f, 0f), size = new Vector3(2.2f, 2f, 2.2f) });
        zone.AddComponent(new MachineStackHandlerManager { pointsParent = towers.Transform });
        // Paid in silver only, unlike the machine, which accepts both types. The icon and the
        // counter use the silver colour to show it.
        return zone.AddComponent(new WorkerHireUpgrade
        {
            areaID = 0,
            prices = layout.workerPrices,
            stackType = PlayerStackType.Silver,
            stackCounterWorldText = counterText,
            counterFormat = "{0} CRATES",
            body = look,
            hitObjectLayerMask = PlayerMask,
        });
    }

    /// <summary>A worker in orange overalls and a yellow hard hat, with one tower of crates on its back.</summary>
    public static WorkerBase BuildWorkerTemplate(int capacity)
    {
        var root = SceneObject.CreateTemplate("Worker");
        // The layer that PlayerMask selects, which lets the pads' hit mask include workers.
        root.Layer = LayerMask.NameToLayer(GameLayers.PlayerName);
        var model = new SceneObject("Model", parent: root.Transform);
        var overalls = new Color(0.95f, 0.5f, 0.15f);
        Shape("LegLeft", PrimitiveShape.Capsule, new Vector3(-0.12f, 0.28f, 0f), new Vector3(0.16f, 0.28f, 0.16f), new Color(0.25f, 0.3f, 0.45f), model.Transform);
        Shape("LegRight", PrimitiveShape.Capsule, new Vector3(0.12f, 0.28f, 0f), new Vector3(0.16f, 0.28f, 0.16f), new Color(0.25f, 0.3f, 0.45f), model.Transform);
        Shape("Body", PrimitiveShape.Capsule, new Vector3(0f, 0.85f, 0f), new Vector3(0.46f, 0.34f, 0.34f), overalls, model.Transform);
        Shape("Head", PrimitiveShape.Sphere, new Vector3(0f, 1.35f, 0f), new Vector3(0.34f), new Color(0.9f, 0.72f, 0.56f), model.Transform);
        Shape("HardHat", PrimitiveShape.Sphere, new Vector3(0f, 1.47f, 0f), new Vector3(0.38f, 0.2f, 0.38f), new Color(1f, 0.85f, 0.15f), model.Transform);
        var back = new SceneObject("StackPoints", parent: model.Transform);
        back.Transform.LocalPosition = new Vector3(0f, 0.55f, -0.4f);
        var tower = new SceneObject("Tower", parent: back.Transform);
        tower.AddComponent(new StackPointTower { stackHolder = SlotTemplate(root.Transform), initStackHolderCount = 6 });

        var animator = root.AddComponent(new Animator());
        root.AddComponent(new AnimManager { Animator = animator });
        // The tower count has to match the single StackPointTower made above. That tower starts
        // with 6 holders, twice the default capacity of 3.
        root.AddComponent(new ActorNormalStackManager { stackAttributes = new StackAttributes { stackTowerCount = 1, stackTowerCapacity = capacity } });
        root.AddComponent(new ActorStackManagerController { delayOfTakingStacks = 0.25f });
        // The worker's only collider, as the model's shapes have none. It spans heights 0.45 to
        // 1.15, within the pads' triggers.
        root.AddComponent(new SphereCollider { radius = 0.35f, center = new Vector3(0f, 0.8f, 0f) });
        // Kinematic and without gravity, so the worker is moved by code and not by physics forces.
        root.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        return root.AddComponent(new WorkerBase { data = new PlayerBaseData(), dieMesh = model.Transform, model = model.Transform, stackPointParent = back.Transform });
    }

    /// <summary>
    /// The holder is added before the object is switched off, and the returned reference stays
    /// valid while the slot itself remains out of sight. The parent only decides which object owns
    /// it.
    /// </summary>
    private static StackHolder SlotTemplate(Transform parent)
    {
        var o = new SceneObject("StackSlot", parent: parent);
        var holder = o.AddComponent<StackHolder>();
        o.SetActive(false);
        return holder;
    }

    /// <summary>
    /// The collider is opt-in, and only the machine's base asks for it, so carriers can walk
    /// through every other box.
    /// </summary>
    private static SceneObject Box(string name, Vector3 localPosition, Vector3 scale, Color color, Transform parent, TextureKind texture = TextureKind.None, bool solid = false)
    {
        var o = Shape(name, PrimitiveShape.Cube, localPosition, scale, color, parent, texture);
        if (solid) o.AddComponent(new BoxCollider());
        return o;
    }

    /// <summary>
    /// Position and scale are relative to the parent. Signs and towers hang on unscaled empty
    /// objects and not on these shapes, whose scale would stretch them. Each call makes its own
    /// material, so recolouring one part leaves the others unchanged.
    /// </summary>
    private static SceneObject Shape(string name, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color, Transform parent, TextureKind texture = TextureKind.None)
    {
        var o = new SceneObject(name, parent: parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { shape = shape, sharedMaterial = new Material(color, texture) });
        return o;
    }
}
