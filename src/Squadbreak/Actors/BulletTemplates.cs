using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Scriptable;
using Squadbreak.Scriptable.Pool;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Actors;

/// <summary>
/// The bullet templates, one per <see cref="BulletType"/>, registered as "Bullet_{type}" (the names the
/// bullet pool asset lists). A bullet is a glowing slug with a streak behind it, a trail of sparks while
/// it flies, a burst when it is spent, and one hit effect per wall kind (glass chips, splinters, brick
/// and stone crumbs, steel sparks). Hit values are tuned in docs/balance.md.
/// </summary>
public static class BulletTemplates
{
    public const string PoolAssetPath = "Data/Pool/BulletPool";

    /// <summary>
    /// Flight distance of every bullet: the squad stops 3 units before a wall and 3 to 3.5 before the
    /// enemies of a group, and the next wall's front is 6 ahead of it, so a flight from the muzzle reaches
    /// its target but never a farther wall (a bullet whose enemy died meanwhile must not pay on it).
    /// </summary>
    public const float Range = 5f;

    /// <summary>Look and damage of one bullet kind.</summary>
    public readonly record struct Kind(BulletType Type, int HitValue, Color Color, float Length, float Width);

    public static readonly Kind[] Kinds =
    {
        new(BulletType.Type1, 10, new Color(1f, 0.86f, 0.3f), 0.35f, 0.09f),
        new(BulletType.Type2, 20, new Color(1f, 0.66f, 0.2f), 0.4f, 0.11f),
        new(BulletType.Type3, 22, new Color(1f, 0.95f, 0.55f), 0.32f, 0.08f),
        new(BulletType.Type4, 100, new Color(1f, 0.5f, 0.18f), 0.3f, 0.16f),
        new(BulletType.Type5, 75, new Color(0.45f, 0.9f, 1f), 0.45f, 0.1f),
        new(BulletType.Type6, 140, new Color(1f, 0.38f, 0.22f), 0.45f, 0.12f),
        new(BulletType.Type7, 600, new Color(0.85f, 0.95f, 1f), 0.7f, 0.1f),
        new(BulletType.Type8, 290, new Color(1f, 0.9f, 0.2f), 0.4f, 0.1f),
        new(BulletType.Type9, 3600, new Color(1f, 0.28f, 0.16f), 0.55f, 0.24f),
    };

    public static string TemplateName(BulletType type) => "Bullet_" + type;

    /// <summary>Registers every bullet template (once).</summary>
    public static void RegisterAll()
    {
        foreach (var kind in Kinds)
        {
            var k = kind;
            if (!TemplateLibrary.Contains(TemplateName(k.Type))) TemplateLibrary.Register(TemplateName(k.Type), () => Build(k));
        }
    }

    /// <summary>
    /// Adds the bullet pool to a pools manager that has not woken yet: the asset's pool, or one made of
    /// every template with <paramref name="spawnCount"/> copies each.
    /// </summary>
    public static void AddPoolTo(PoolsManager pools, int? spawnCount = null)
    {
        RegisterAll();
        TypedPoolMember member;
        if (spawnCount is { } count)
        {
            var templates = new SceneObject[Kinds.Length];
            for (int i = 0; i < templates.Length; i++) templates[i] = TemplateLibrary.Get(TemplateName(Kinds[i].Type));
            member = new TypedPoolMember { spawnCount = count, spawnObjects = templates, name = "BulletPool" };
        }
        else
        {
            member = DataAssets.Load<TypedPoolMember>(PoolAssetPath);
        }
        var members = new TypedPoolMember[pools.typedPoolMembers.Length + 1];
        pools.typedPoolMembers.CopyTo(members, 0);
        members[^1] = member;
        pools.typedPoolMembers = members;
    }

    public static Bullet Get(BulletType type) => TemplateLibrary.Get(TemplateName(type)).GetComponent<Bullet>()!;

    public static SceneObject Build(Kind kind)
    {
        var root = SceneObject.CreateTemplate(TemplateName(kind.Type));
        var glow = new Material(kind.Color) { emission = kind.Color * 0.9f, name = "Bullet " + kind.Type };

        var mesh = new SceneObject("Mesh", parent: root.Transform);
        var slug = CombatEffects.Shape(mesh, "Slug", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(kind.Width, kind.Length * 0.5f, kind.Width), glow)
;
        slug.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // The streak points back along the flight, in the bullet's own space: it never needs updating.
        var streak = mesh.AddComponent(new LineRenderer
        {
            useWorldSpace = false,
            startWidth = kind.Width * 0.2f,
            endWidth = kind.Width * 0.9f,
            startColor = kind.Color.WithAlpha(0f),
            endColor = kind.Color.WithAlpha(0.85f),
            sharedMaterial = glow,
        });
        streak.SetPositions(new[] { new Vector3(0f, 0f, -kind.Length * 3.5f), Vector3.Zero });

        var trail = new SceneObject("Trail", parent: root.Transform).AddComponent(new ParticleSystem
        {
            playOnAwake = false,
            // Emits for the flight only, so a bullet that stops does not keep glowing where it lies.
            looping = false,
            duration = 0.2f,
            rateOverTime = 70f,
            shape = ParticleShape.Point,
            startLifetime = new ParticleRange(0.1f, 0.18f),
            startSpeed = 0f,
            startSize = new ParticleRange(kind.Width * 0.8f, kind.Width * 1.4f),
            startColor = kind.Color.WithAlpha(0.7f),
            colorOverLifetime = true,
            endColor = kind.Color.WithAlpha(0f),
            endSizeMultiplier = 0.2f,
            simulationSpace = ParticleSimulationSpace.World,
            maxParticles = 32,
        });
        if (kind.Type == BulletType.Type9)
        {
            trail.startColor = new Color(0.8f, 0.8f, 0.8f, 0.6f);
            trail.endColor = new Color(0.5f, 0.5f, 0.5f, 0f);
            trail.startSize = new ParticleRange(0.2f, 0.35f);
            trail.endSizeMultiplier = 2f;
            trail.startLifetime = new ParticleRange(0.3f, 0.5f);
        }

        var spark = CombatEffects.Burst(root, "Collision", 9, Color.White, kind.Color.WithAlpha(0f), ParticleRenderMode.Billboard,
            new ParticleRange(1.5f, 4f), new ParticleRange(0.06f, 0.14f), new ParticleRange(0.12f, 0.28f), 0f);
        // Open back towards the shooter.
        spark.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        root.AddComponent(new SphereCollider { isTrigger = true, radius = MathF.Max(0.12f, kind.Width) });
        root.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        // The squad's bullets wear the equipped shop bullet look.
        var look = root.AddComponent(new UI.Shop.Looks.BulletLook { slug = slug.GetComponent<MeshRenderer>(), streak = streak, trail = trail });
        root.AddComponent(new Bullet
        {
            look = look,
            mesh = mesh,
            bulletType = kind.Type,
            hitValue = kind.HitValue,
            range = Range,
            fireTrailEffect = trail,
            collisionEffect = spark,
            wallEffects = WallEffects(root, kind.Type == BulletType.Type9 ? 2f : 1f),
        });
        return root;
    }

    private static WallEffect[] WallEffects(SceneObject root, float scale)
    {
        var effects = new SceneObject("WallEffects", parent: root.Transform);
        int n = (int)(10 * scale);
        return new[]
        {
            Effect(effects, WallType.GlassWall, CombatEffects.Burst(effects, "Glass", n, new Color(0.8f, 0.95f, 1f, 0.9f), new Color(0.7f, 0.9f, 1f, 0f),
                ParticleRenderMode.Cube, new ParticleRange(2f, 4.5f), new ParticleRange(0.04f, 0.1f) , new ParticleRange(0.35f, 0.6f), 1.2f)),
            Effect(effects, WallType.WoodenWall, CombatEffects.Burst(effects, "Splinters", n, new Color(0.78f, 0.55f, 0.3f), new Color(0.6f, 0.4f, 0.2f, 0f),
                ParticleRenderMode.Cube, new ParticleRange(1.5f, 3.5f), new ParticleRange(0.05f, 0.12f), new ParticleRange(0.4f, 0.7f), 1.5f)),
            Effect(effects, WallType.BrickWall, CombatEffects.Burst(effects, "BrickCrumbs", n, new Color(0.8f, 0.35f, 0.25f), new Color(0.9f, 0.6f, 0.5f, 0f),
                ParticleRenderMode.Cube, new ParticleRange(1.2f, 3f), new ParticleRange(0.06f, 0.13f), new ParticleRange(0.4f, 0.7f), 1.6f)),
            Effect(effects, WallType.StoneWall, CombatEffects.Burst(effects, "StoneDust", n, new Color(0.75f, 0.74f, 0.7f), new Color(0.85f, 0.85f, 0.82f, 0f),
                ParticleRenderMode.Billboard, new ParticleRange(0.8f, 2.2f), new ParticleRange(0.12f, 0.26f), new ParticleRange(0.4f, 0.8f), 0.3f)),
            Effect(effects, WallType.SteelWall, CombatEffects.Burst(effects, "Sparks", n + 4, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.5f, 0.1f, 0f),
                ParticleRenderMode.Billboard, new ParticleRange(3f, 6f), new ParticleRange(0.04f, 0.09f), new ParticleRange(0.15f, 0.35f), 0.8f)),
        };
    }

    private static WallEffect Effect(SceneObject parent, WallType type, ParticleSystem system)
    {
        // The effect bursts out of the wall back towards the squad.
        system.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        return new WallEffect { wallType = type, wallHitEffect = system.SceneObject };
    }
}
