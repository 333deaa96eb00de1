/*
 * Assembles the scene objects and components once, through Build; choosing what is visible is left
 * to the components it adds. Build makes the stack towers first, because both bodies take their
 * parent object as a reference, then the two bodies, then the wearables inside the dressing's
 * initializer, and last the tweener and the body picker. Bodies, wearables and towers hang under
 * the same pose transform, so their coordinates share one space and switching bodies leaves
 * wearables and stacks in place. Part, Group and Pair all go through Shape, which makes one
 * coloured primitive. The components go on the root, where the picker looks up its companions with
 * GetComponent.
 */
using System.Numerics;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Structure.Stack;
using Squadbreak.Structure.Tweeners;

namespace Squadbreak.Customize;

/// <summary>
/// Builds the walking player's dressable model of primitives under its pose: two bodies (a broad man,
/// a slimmer woman in a skirt) whose shirts take the cloth colours, the wearables of the nine slots
/// shared by both bodies, the skin materials of the head and hands, and the stack towers on the back
/// (one set for both bodies, so switching bodies never drops what is carried).
/// </summary>
public static class WalkerDressingBuilder
{
    /// <summary>
    /// Starting colour of the head. Skin index 0 brings it back, because CustomizeScript keeps the
    /// material it finds on the head as the body's own.
    /// </summary>
    public static readonly Color SkinTone = new(0.98f, 0.80f, 0.64f);

    /// <summary>Shirt colours of <see cref="ClothCombineType"/> Red, Blue, Yellow.</summary>
    public static readonly Color[] ClothColors =
    {
        new(0.93f, 0.35f, 0.30f),
        new(0.27f, 0.52f, 0.93f),
        new(0.98f, 0.80f, 0.25f),
    };

    /// <summary>Skin materials for skin index 1, 2, 3 (0 keeps the body's own tone).</summary>
    public static readonly Color[] SkinTones =
    {
        new(0.80f, 0.60f, 0.44f),
        new(0.55f, 0.38f, 0.26f),
        new(0.62f, 0.86f, 0.56f),
    };

    /// <summary>The parts made: the dressing, the body picker and the towers' parent.</summary>
    public sealed record Parts(CustomizeScript Dressing, PlayerTypeController Bodies, Transform StackPoints);

    /// <summary>
    /// Without a slotTemplate a hidden one is made under the root. The returned dressing has no
    /// selector widgets yet: until WardrobeBuilder.Connect wires them, its indices are the ones
    /// read from the settings at its start.
    /// </summary>
    public static Parts Build(SceneObject root, Transform pose, Animator? animator, StackHolder? slotTemplate = null)
    {
        var stackPoints = new SceneObject("StackPoints", parent: pose);
        stackPoints.Transform.LocalPosition = new Vector3(0f, 0.62f, -0.42f);
        // One holder serves both towers, so a change to it concerns the two alike.
        var slot = slotTemplate ?? SlotTemplate(root.Transform);
        for (int i = 0; i < 2; i++)
        {
            var tower = new SceneObject("Tower" + i, parent: stackPoints.Transform);
            // Relative to StackPoints: tower 0 sits on its origin, tower 1 at 0.5 to the side and
            // 0.05 forward.
            tower.Transform.LocalPosition = new Vector3(i == 0 ? 0f : 0.5f, 0f, i == 0 ? 0f : 0.05f);
            tower.AddComponent(new StackPointTower { stackHolder = slot, initStackHolderCount = 10 });
        }

        BuildBody(HumanType.Man, pose, stackPoints.Transform, animator, torsoWidth: 0.56f, skirt: false);
        // The man stays active and the woman hidden until the picker's Start shows the saved body.
        // With nothing saved it falls back to typeTest and combineTest, which are left at their
        // defaults here: Man and Red.
        BuildBody(HumanType.Woman, pose, stackPoints.Transform, animator, torsoWidth: 0.44f, skirt: true).SceneObject.SetActive(false);

        // The position of an item in its list is the index stored in the settings, so reordering
        // or inserting items changes what an existing save shows. With three hairs, 0 to 2 pick
        // one and 3 means none; with nothing saved, index 0 puts on the first item of each list.
        // The items are all built active, and the dressing's first pass hides those not chosen.
        // The empty exitSceneName replaces the class default and so turns the E key off.
        // BodyObject is not set here: the picker hands over the head when it shows a body.
        var dressing = root.AddComponent(new CustomizeScript
        {
            exitSceneName = "",
            Hairs = new[]
            {
                Part("HairShort", PrimitiveShape.Sphere, new Vector3(0f, 1.55f, -0.03f), new Vector3(0.41f, 0.24f, 0.41f), new Color(0.35f, 0.22f, 0.12f), pose),
                Part("HairLong", PrimitiveShape.Capsule, new Vector3(0f, 1.38f, -0.14f), new Vector3(0.42f, 0.34f, 0.2f), new Color(0.85f, 0.62f, 0.25f), pose),
                Part("HairSpiky", PrimitiveShape.Cube, new Vector3(0f, 1.66f, 0f), new Vector3(0.1f, 0.2f, 0.34f), new Color(0.15f, 0.15f, 0.18f), pose),
            },
            Hats = new[]
            {
                Group("Cap", pose, (PrimitiveShape.Cylinder, new Vector3(0f, 1.62f, 0f), new Vector3(0.42f, 0.07f, 0.42f), new Color(0.25f, 0.45f, 0.8f)),
                    (PrimitiveShape.Cube, new Vector3(0f, 1.6f, 0.22f), new Vector3(0.3f, 0.03f, 0.18f), new Color(0.18f, 0.32f, 0.6f))),
                Part("TopHat", PrimitiveShape.Cylinder, new Vector3(0f, 1.8f, 0f), new Vector3(0.32f, 0.22f, 0.32f), new Color(0.12f, 0.12f, 0.14f), pose),
                Part("Crown", PrimitiveShape.Cylinder, new Vector3(0f, 1.72f, 0f), new Vector3(0.3f, 0.09f, 0.3f), new Color(1f, 0.82f, 0.2f), pose),
            },
            Acessories1 = new[]
            {
                Part("Glasses", PrimitiveShape.Cube, new Vector3(0f, 1.48f, 0.19f), new Vector3(0.34f, 0.07f, 0.04f), new Color(0.1f, 0.1f, 0.12f), pose),
                Part("Goggles", PrimitiveShape.Cube, new Vector3(0f, 1.48f, 0.19f), new Vector3(0.38f, 0.11f, 0.05f), new Color(0.3f, 0.85f, 0.95f), pose),
            },
            Acessories2 = new[]
            {
                Part("Scarf", PrimitiveShape.Cylinder, new Vector3(0f, 1.22f, 0f), new Vector3(0.44f, 0.06f, 0.44f), new Color(0.9f, 0.9f, 0.92f), pose),
                Part("BowTie", PrimitiveShape.Cube, new Vector3(0f, 1.2f, 0.2f), new Vector3(0.2f, 0.08f, 0.04f), new Color(0.85f, 0.15f, 0.2f), pose),
            },
            Acessories3 = new[]
            {
                Part("Badge", PrimitiveShape.Sphere, new Vector3(0.14f, 1.02f, 0.22f), new Vector3(0.09f), new Color(1f, 0.82f, 0.2f), pose),
                Part("Medal", PrimitiveShape.Cylinder, new Vector3(0f, 0.98f, 0.22f), new Vector3(0.13f, 0.02f, 0.13f), new Color(0.8f, 0.55f, 0.2f), pose),
            },
            Gloves = new[]
            {
                Pair("WhiteGloves", pose, 0.7f, new Vector3(0.12f), new Color(0.95f, 0.95f, 0.95f)),
                Pair("BoxingGloves", pose, 0.7f, new Vector3(0.17f), new Color(0.85f, 0.15f, 0.15f)),
            },
            Shirts = new[]
            {
                Part("Vest", PrimitiveShape.Cube, new Vector3(0f, 0.95f, 0.05f), new Vector3(0.5f, 0.42f, 0.32f), new Color(0.45f, 0.32f, 0.2f), pose),
                Part("Apron", PrimitiveShape.Cube, new Vector3(0f, 0.85f, 0.2f), new Vector3(0.4f, 0.5f, 0.04f), new Color(0.95f, 0.95f, 0.9f), pose),
            },
            Bottoms = new[]
            {
                Pair("Shorts", pose, 0.44f, new Vector3(0.2f, 0.16f, 0.2f), new Color(0.22f, 0.26f, 0.36f), x: 0.13f, shape: PrimitiveShape.Cube),
                Pair("Jeans", pose, 0.32f, new Vector3(0.2f, 0.3f, 0.2f), new Color(0.2f, 0.3f, 0.55f), x: 0.13f, shape: PrimitiveShape.Cube),
            },
            Shoes = new[]
            {
                Pair("Sneakers", pose, 0.05f, new Vector3(0.16f, 0.1f, 0.26f), new Color(0.95f, 0.95f, 0.95f), x: 0.13f, z: 0.05f, shape: PrimitiveShape.Cube),
                Pair("Boots", pose, 0.08f, new Vector3(0.18f, 0.16f, 0.24f), new Color(0.35f, 0.22f, 0.12f), x: 0.13f, z: 0.03f, shape: PrimitiveShape.Cube),
            },
            SkinMaterials = SkinTones.Select((c, i) => new Material(c) { name = "Skin" + (i + 1) }).ToArray(),
        });
        // The picker looks for this on the same object and grows a newly shown body with it;
        // without it a body would appear at once.
        root.AddComponent(new MeshTweener { openScaleDuration = 0.35f });
        var bodies = root.AddComponent(new PlayerTypeController());
        return new Parts(dressing, bodies, stackPoints.Transform);
    }

    private static StackHolder SlotTemplate(Transform parent)
    {
        var o = new SceneObject("StackSlot", parent: parent);
        var holder = o.AddComponent<StackHolder>();
        // Inactive because it is the pattern handed to the towers, not a place in use.
        o.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Makes one body with its own cloth materials; the stack parent and the animator are the same
    /// objects for both bodies. Torso width also decides where the arms go, and skirt also picks
    /// the slightly smaller head.
    /// </summary>
    private static PlayerClothController BuildBody(HumanType type, Transform pose, Transform stackPoints, Animator? animator, float torsoWidth, bool skirt)
    {
        var body = new SceneObject(type.ToString(), parent: pose);
        var legs = new Color(0.98f, 0.80f, 0.64f);
        Shape("LegLeft", PrimitiveShape.Capsule, new Vector3(-0.13f, 0.3f, 0f), new Vector3(0.17f, 0.3f, 0.17f), legs, body.Transform);
        Shape("LegRight", PrimitiveShape.Capsule, new Vector3(0.13f, 0.3f, 0f), new Vector3(0.17f, 0.3f, 0.17f), legs, body.Transform);
        var torso = Shape("Torso", PrimitiveShape.Capsule, new Vector3(0f, 0.92f, 0f), new Vector3(torsoWidth, 0.36f, 0.34f), ClothColors[0], body.Transform);
        // Collects what a colour combination repaints: torso and two arms for the man, those and
        // the skirt for the woman. A new cloth part must be added here or it keeps its first
        // colour. The null-forgiving marks rely on Shape giving each object a MeshRenderer.
        var sleeves = new List<Renderer> { torso.GetComponent<Renderer>()! };
        if (skirt)
            sleeves.Add(Shape("Skirt", PrimitiveShape.Cylinder, new Vector3(0f, 0.58f, 0f), new Vector3(0.48f, 0.16f, 0.4f), ClothColors[0], body.Transform).GetComponent<Renderer>()!);
        // The arm centre lies 0.08 outside the torso's half width: 0.28 + 0.08 = 0.36 for the man,
        // 0.22 + 0.08 = 0.30 for the woman, mirrored by side.
        foreach (var side in new[] { -1f, 1f })
            sleeves.Add(Shape(side < 0 ? "ArmLeft" : "ArmRight", PrimitiveShape.Capsule, new Vector3(side * (torsoWidth * 0.5f + 0.08f), 0.95f, 0f), new Vector3(0.13f, 0.28f, 0.13f), ClothColors[0], body.Transform).GetComponent<Renderer>()!);
        var head = Shape("Head", PrimitiveShape.Sphere, new Vector3(0f, 1.45f, 0f), new Vector3(skirt ? 0.36f : 0.38f), SkinTone, body.Transform);

        var combines = new ClothCombine[ClothColors.Length];
        // The array index becomes the enum value, so ClothColors must keep the order of
        // ClothCombineType. For the man, i = 1 gives a blue material named ManClothBlue.
        for (int i = 0; i < combines.Length; i++)
            combines[i] = new ClothCombine { clothCombineType = (ClothCombineType)i, material = new Material(ClothColors[i]) { name = type + "Cloth" + (ClothCombineType)i } };
        // The head alone is passed as skinObject, so the skin slot changes its material and leaves
        // the legs as they are.
        return body.AddComponent(new PlayerClothController
        {
            humanType = type,
            renderers = sleeves.ToArray(),
            stackPointParent = stackPoints,
            animator = animator,
            skinObject = head,
            meshes = combines,
        });
    }

    private static SceneObject Shape(string name, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color, Transform parent)
    {
        var o = new SceneObject(name, parent: parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = scale;
        // A new material for each shape, so recolouring one does not tint another that was given
        // the same colour.
        o.AddComponent(new MeshRenderer { shape = shape, sharedMaterial = new Material(color) });
        return o;
    }

    private static SceneObject Part(string name, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color, Transform parent) =>
        Shape(name, shape, localPosition, scale, color, parent);

    private static SceneObject Group(string name, Transform parent, params (PrimitiveShape Shape, Vector3 Position, Vector3 Scale, Color Color)[] pieces)
    {
        // The holder keeps the parent's origin, so piece positions read as if placed directly
        // under the parent. It gives the dressing a single object to switch for the whole item,
        // such as both gloves of a Pair.
        var o = new SceneObject(name, parent: parent);
        for (int i = 0; i < pieces.Length; i++)
            Shape(name + i, pieces[i].Shape, pieces[i].Position, pieces[i].Scale, pieces[i].Color, o.Transform);
        return o;
    }

    /// <summary>A left and a right piece (hands, legs, feet) at height <paramref name="y"/>.</summary>
    private static SceneObject Pair(string name, Transform parent, float y, Vector3 scale, Color color, float x = 0.38f, float z = 0f, PrimitiveShape shape = PrimitiveShape.Sphere) =>
        Group(name, parent, (shape, new Vector3(-x, y, z), scale, color), (shape, new Vector3(x, y, z), scale, color));
}
