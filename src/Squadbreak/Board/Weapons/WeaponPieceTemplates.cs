/*
 * Builds the board pieces in code and gives their pool to the pools manager. AddPoolTo calls
 * Register, which stores one builder per kind in TemplateLibrary, and then appends the pool asset
 * to the manager's array. A stored builder runs Build, which equips a root with collider, base,
 * label and the piece's components, while BuildModel adds the weapon's shapes under a separately
 * scaled child. The kind's number is its level and, less one, its index into the colour and length
 * tables, so Build accepts levels 1 to 9 only.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Scriptable;
using Squadbreak.Scriptable.Pool;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Board.Weapons;

/// <summary>
/// The weapon piece templates "WeaponModel_{kind}", one per kind: a toy-like model of the weapon built
/// from primitives, standing on a coloured base, with its level above it. Pieces grow in size and
/// detail with the level, and the base colour climbs a tier scale (grey … gold). The pointer collider
/// is a box a little wider than a cell's drop box, so a press over a piece always reaches the piece.
/// </summary>
public static class WeaponPieceTemplates
{
    public const string Prefix = "WeaponModel_";

    /// <summary>Base colours by level 1 … 9.</summary>
    public static readonly Color[] TierColors =
    {
        new(0.52f, 0.56f, 0.62f), // 1 grey
        new(0.40f, 0.80f, 0.40f), // 2 green
        new(0.25f, 0.78f, 0.80f), // 3 teal
        new(0.30f, 0.55f, 0.95f), // 4 blue
        new(0.62f, 0.42f, 0.95f), // 5 purple
        new(0.92f, 0.38f, 0.78f), // 6 pink
        new(1.00f, 0.56f, 0.20f), // 7 orange
        new(0.92f, 0.25f, 0.25f), // 8 red
        new(1.00f, 0.80f, 0.18f), // 9 gold
    };

    /// <summary>Length of each kind's model along x before scaling, by level 1 … 9.</summary>
    private static readonly float[] ModelLengths = { 0.48f, 0.56f, 0.56f, 0.8f, 0.84f, 0.86f, 0.92f, 0.7f, 0.86f };

    /// <summary>
    /// These shades are separate from the ones of the same name in WeaponPieceMeshes, and Steel,
    /// for one, has other values there, so a change here does not recolour those models.
    /// </summary>
    private static readonly Color Steel = new(0.58f, 0.62f, 0.68f);
    private static readonly Color Gunmetal = new(0.26f, 0.28f, 0.32f);
    private static readonly Color Black = new(0.14f, 0.14f, 0.16f);
    private static readonly Color Wood = new(0.62f, 0.38f, 0.20f);
    private static readonly Color DarkWood = new(0.45f, 0.26f, 0.14f);
    private static readonly Color Olive = new(0.38f, 0.45f, 0.25f);
    private static readonly Color Sand = new(0.80f, 0.70f, 0.48f);
    private static readonly Color Gold = new(1.00f, 0.80f, 0.25f);
    private static readonly Color RocketRed = new(0.90f, 0.22f, 0.18f);

    /// <summary>Registers the nine templates (once; later calls keep the first registration).</summary>
    public static void Register()
    {
        // Stops at the first undefined number, so kinds must be numbered from 1 without gaps or
        // the later ones are not registered. A tenth kind also needs a tenth entry in TierColors
        // and ModelLengths, because Build indexes both with its level less one.
        for (int i = 1; Enum.IsDefined((WeaponType)i); i++)
        {
            // The builder must capture a variable declared inside the loop. A for loop has a
            // single i for all its rounds, so builders that captured i would all see its final
            // value when run later.
            var type = (WeaponType)i;
            if (!TemplateLibrary.Contains(Prefix + type)) TemplateLibrary.Register(Prefix + type, () => Build(type));
        }
    }

    public const string PoolAssetPath = "Data/Pool/WeaponModelPool";

    /// <summary>The drag controller's vertical pointer factor for the level camera.</summary>
    public const float DragMultiplier = 2.2f;

    /// <summary>Registers the templates and adds the weapon piece pool to a pools manager that has not woken yet.</summary>
    public static void AddPoolTo(PoolsManager pools)
    {
        Register();
        var pool = DataAssets.Load<TypedPoolMember>(PoolAssetPath);
        // Makes a repeated call harmless as long as Load returns an equal object each time. The
        // array must not be null, since Array.IndexOf throws on that.
        if (Array.IndexOf(pools.typedPoolMembers, pool) >= 0) return;
        pools.typedPoolMembers = [.. pools.typedPoolMembers, pool];
    }

    /// <summary>Builds the template of one kind.</summary>
    public static SceneObject Build(WeaponType type)
    {
        int level = (int)type;
        var root = SceneObject.CreateTemplate(Prefix + type);
        // Spans y -0.1 to 0.55 (0.225 ± 0.325). It sits on the root, not on the scaled model, so
        // the area to press is the same at each level.
        root.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 0.225f, 0f), size = new Vector3(0.78f, 0.65f, 0.78f) });

        var tier = TierColors[level - 1];
        // The cylinder is two units tall at scale 1, so a y scale of 0.025 makes it 0.05 high, and
        // the equal y position puts its underside at 0. The material is new for each build, so the
        // glow set below stays on this base.
        var pedestal = Part(root.Transform, "Base", PrimitiveShape.Cylinder, new Vector3(0f, 0.025f, 0f), new Vector3(0.56f, 0.025f, 0.56f), new Material(tier) { name = "Tier" + level });
        if (level >= 7)
        {
            // The top tiers glow a little and sit on a gold rim.
            pedestal.GetComponent<MeshRenderer>()!.sharedMaterial!.emission = tier * 0.25f;
            // Reaches 0.04 beyond the base all round but is 0.03 high against 0.05, so the tier
            // colour stays visible above it.
            Part(root.Transform, "Rim", PrimitiveShape.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(0.64f, 0.015f, 0.64f), new Material(Gold));
        }

        // A child of its own lets the weapon be scaled and tilted without changing the base, the
        // label or the collider.
        var model = new SceneObject("Model", parent: root.Transform);
        // Every kind is scaled to a length that grows with its level (0.56 … 0.80 of a 0.8 cell).
        float size = (0.53f + 0.03f * level) / ModelLengths[level - 1];
        // At level 1 the factor is 0.56 / 0.48, about 1.17, and at level 9 it is 0.80 / 0.86,
        // about 0.93. The same factor enters the height below, so a model that is enlarged more is
        // also lifted more: about 0.31 at level 1 and 0.27 at level 9.
        model.Transform.LocalScale = new Vector3(size);
        // Tilted a little toward the camera, so the side of the weapon shows from behind the squad.
        model.Transform.LocalPosition = new Vector3(0f, 0.12f + 0.16f * size, 0f);
        model.Transform.LocalEulerAngles = new Vector3(15f, 0f, 0f);
        BuildModel(type, model.Transform);

        var label = new SceneObject("Level", parent: root.Transform);
        // Rises from 0.64 at level 1 to 0.80 at level 9, above the top of the collider.
        label.Transform.LocalPosition = new Vector3(0f, 0.62f + 0.02f * level, 0f);
        var text = label.AddComponent(new WorldText
        {
            text = level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            fontSize = 0.34f,
            color = Color.White,
            outlineColor = (tier * 0.45f).WithAlpha(1f),
            outlineWidth = 0.14f,
        });

        // The attribute asset is found by the kind's name, so renaming an enum member changes the
        // path that is loaded. The drag controller added next fetches this component from its own
        // object in Awake, so both must stay on the root.
        root.AddComponent(new WeaponModel
        {
            weaponAttribute = DataAssets.Load<WeaponAttribute>("Data/Weapons/" + type),
            levelText = text,
        });
        // Tuned to the lane camera (pitched about 37° down): the drop point stays under the pointer.
        root.AddComponent(new WeaponModelDragController { dragMultiplier = DragMultiplier });
        return root;
    }

    /// <summary>
    /// Models lie along x with the muzzle toward +x, unlike those of WeaponPieceMeshes, which point
    /// along +z. Build scales by the ModelLengths entry and does not measure the parts, so a model
    /// made longer here also appears longer on the board unless its entry changes. A kind without a
    /// case leaves the model empty and raises no error.
    /// </summary>
    private static void BuildModel(WeaponType type, Transform m)
    {
        switch (type)
        {
            case WeaponType.Gun:
                Box(m, "Slide", new Vector3(0.05f, 0.08f, 0f), new Vector3(0.46f, 0.13f, 0.12f), Steel);
                Box(m, "Grip", new Vector3(-0.1f, -0.07f, 0f), new Vector3(0.12f, 0.22f, 0.11f), Gunmetal, 12f);
                Barrel(m, "Muzzle", new Vector3(0.3f, 0.09f, 0f), 0.06f, 0.06f, Black);
                break;
            case WeaponType.Magnum:
                Barrel(m, "Barrel", new Vector3(0.2f, 0.09f, 0f), 0.09f, 0.36f, Steel);
                // Fills the gap between the frame, which ends at x -0.03, and the barrel, which
                // starts at 0.02. The turn about x lays its axis across the weapon.
                Cylinder(m, "Drum", new Vector3(-0.03f, 0.07f, 0f), new Vector3(0.16f, 0.07f, 0.16f), new Vector3(90f, 0f, 0f), Gunmetal);
                Box(m, "Frame", new Vector3(-0.1f, 0.09f, 0f), new Vector3(0.14f, 0.14f, 0.1f), Steel);
                Box(m, "Grip", new Vector3(-0.19f, -0.08f, 0f), new Vector3(0.12f, 0.24f, 0.11f), Wood, 18f);
                break;
            case WeaponType.Uzi:
                Box(m, "Body", new Vector3(0f, 0.08f, 0f), new Vector3(0.44f, 0.17f, 0.14f), Gunmetal);
                Box(m, "Magazine", new Vector3(0.02f, -0.12f, 0f), new Vector3(0.08f, 0.26f, 0.09f), Black);
                Box(m, "Grip", new Vector3(-0.13f, -0.07f, 0f), new Vector3(0.1f, 0.18f, 0.1f), Black, 8f);
                Barrel(m, "Barrel", new Vector3(0.27f, 0.1f, 0f), 0.06f, 0.12f, Black);
                break;
            case WeaponType.Shotgun:
                // The two barrels are 0.08 thick and 0.08 apart in height, so they just touch.
                // This one ends at x 0.39, the lower one at 0.34.
                Barrel(m, "BarrelTop", new Vector3(0.14f, 0.12f, 0f), 0.08f, 0.5f, Gunmetal);
                Barrel(m, "BarrelLow", new Vector3(0.12f, 0.04f, 0f), 0.08f, 0.44f, Gunmetal);
                Box(m, "Pump", new Vector3(0.14f, 0.04f, 0f), new Vector3(0.16f, 0.1f, 0.12f), DarkWood);
                Box(m, "Stock", new Vector3(-0.28f, 0.02f, 0f), new Vector3(0.26f, 0.14f, 0.11f), Wood, -12f);
                break;
            case WeaponType.AssaultRifle:
                Box(m, "Body", new Vector3(0f, 0.08f, 0f), new Vector3(0.42f, 0.15f, 0.13f), Sand);
                Barrel(m, "Barrel", new Vector3(0.32f, 0.1f, 0f), 0.06f, 0.24f, Black);
                Box(m, "Magazine", new Vector3(0.06f, -0.1f, 0f), new Vector3(0.09f, 0.22f, 0.09f), Black, -10f);
                Box(m, "Stock", new Vector3(-0.3f, 0.05f, 0f), new Vector3(0.2f, 0.13f, 0.1f), Sand);
                Box(m, "Sight", new Vector3(0.02f, 0.19f, 0f), new Vector3(0.16f, 0.06f, 0.06f), Black);
                break;
            case WeaponType.Ak47:
                Box(m, "Body", new Vector3(0f, 0.08f, 0f), new Vector3(0.42f, 0.15f, 0.13f), Black);
                Box(m, "Handguard", new Vector3(0.25f, 0.07f, 0f), new Vector3(0.16f, 0.1f, 0.12f), Wood);
                Barrel(m, "Barrel", new Vector3(0.38f, 0.11f, 0f), 0.05f, 0.2f, Black);
                Box(m, "MagTop", new Vector3(0.04f, -0.06f, 0f), new Vector3(0.09f, 0.14f, 0.09f), DarkWood, -15f);
                Box(m, "MagLow", new Vector3(0.08f, -0.17f, 0f), new Vector3(0.09f, 0.12f, 0.09f), DarkWood, -35f);
                Box(m, "Stock", new Vector3(-0.32f, 0.03f, 0f), new Vector3(0.24f, 0.13f, 0.1f), Wood, -8f);
                break;
            case WeaponType.Rifle:
                Barrel(m, "Barrel", new Vector3(0.26f, 0.1f, 0f), 0.06f, 0.5f, Black);
                Box(m, "Body", new Vector3(-0.05f, 0.07f, 0f), new Vector3(0.34f, 0.13f, 0.12f), Olive);
                Barrel(m, "Scope", new Vector3(-0.02f, 0.2f, 0f), 0.09f, 0.26f, Black);
                Box(m, "Stock", new Vector3(-0.32f, 0.03f, 0f), new Vector3(0.22f, 0.15f, 0.1f), Olive, -10f);
                Box(m, "Bipod", new Vector3(0.28f, -0.04f, 0f), new Vector3(0.03f, 0.18f, 0.12f), Black);
                break;
            case WeaponType.Minigun:
                for (int i = 0; i < 6; i++)
                {
                    // Six barrels stand 60° apart on a circle of radius 0.06 around y 0.1, in the
                    // y-z plane because they lie along x. For i = 1, y is about 0.152 and z is
                    // 0.03. Neighbours are 0.06 apart and 0.045 thick, which leaves a gap of
                    // 0.015.
                    float a = i * MathF.PI / 3f;
                    Barrel(m, "Barrel" + i, new Vector3(0.24f, 0.1f + 0.06f * MathF.Sin(a), 0.06f * MathF.Cos(a)), 0.045f, 0.42f, Gunmetal);
                }
                Cylinder(m, "Collar", new Vector3(0.12f, 0.1f, 0f), new Vector3(0.2f, 0.03f, 0.2f), new Vector3(0f, 0f, 90f), Gold);
                Box(m, "Motor", new Vector3(-0.12f, 0.08f, 0f), new Vector3(0.26f, 0.22f, 0.2f), Gunmetal);
                Box(m, "Handle", new Vector3(-0.14f, 0.24f, 0f), new Vector3(0.18f, 0.05f, 0.06f), Gold);
                Box(m, "Ammo", new Vector3(-0.12f, -0.08f, 0.02f), new Vector3(0.18f, 0.12f, 0.16f), Olive);
                break;
            case WeaponType.Rocket:
                Barrel(m, "Tube", new Vector3(-0.02f, 0.12f, 0f), 0.16f, 0.62f, Olive);
                Barrel(m, "Rim", new Vector3(0.3f, 0.12f, 0f), 0.19f, 0.05f, Black);
                // A cone's two ends differ, so the sign of its turn matters: -90 faces it the
                // opposite way to the +90 that Barrel gives its symmetric cylinders.
                Cone(m, "Warhead", new Vector3(0.4f, 0.12f, 0f), new Vector3(0.15f, 0.2f, 0.15f), new Vector3(0f, 0f, -90f), RocketRed);
                Box(m, "Grip", new Vector3(0.02f, -0.04f, 0f), new Vector3(0.08f, 0.16f, 0.08f), Black);
                Box(m, "Sight", new Vector3(0.06f, 0.24f, 0f), new Vector3(0.1f, 0.07f, 0.06f), Black);
                Box(m, "FinTop", new Vector3(-0.34f, 0.22f, 0f), new Vector3(0.12f, 0.06f, 0.02f), RocketRed);
                Box(m, "FinLow", new Vector3(-0.34f, 0.02f, 0f), new Vector3(0.12f, 0.06f, 0.02f), RocketRed);
                break;
        }
    }

    /// <summary>
    /// Without an euler value the part keeps its default rotation, as the base and rim do. It gets
    /// a renderer but no collider, so presses are left to the box on the root.
    /// </summary>
    private static SceneObject Part(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent: parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        o.AddComponent(new MeshRenderer { shape = shape, sharedMaterial = material });
        return o;
    }

    private static void Box(Transform m, string name, Vector3 position, Vector3 size, Color color, float tiltDegrees = 0f)
        => Part(m, name, PrimitiveShape.Cube, position, size, new Material(color), new Vector3(0f, 0f, tiltDegrees));

    /// <summary>A cylinder of <paramref name="diameter"/> lying along x, <paramref name="length"/> long.</summary>
    private static void Barrel(Transform m, string name, Vector3 position, float diameter, float length, Color color)
        => Part(m, name, PrimitiveShape.Cylinder, position, new Vector3(diameter, length * 0.5f, diameter), new Material(color), new Vector3(0f, 0f, 90f));

    /// <summary>
    /// Takes the raw scale, so the length is twice scale.Y: the minigun's collar, at 0.03, is 0.06
    /// thick. Barrel halves its length argument for the same reason.
    /// </summary>
    private static void Cylinder(Transform m, string name, Vector3 position, Vector3 scale, Vector3 euler, Color color)
        => Part(m, name, PrimitiveShape.Cylinder, position, scale, new Material(color), euler);

    /// <summary>
    /// Leaves the direction to the caller, while the Cone of WeaponPieceMeshes applies a fixed
    /// turn.
    /// </summary>
    private static void Cone(Transform m, string name, Vector3 position, Vector3 scale, Vector3 euler, Color color)
        => Part(m, name, PrimitiveShape.Cone, position, scale, new Material(color), euler);
}
