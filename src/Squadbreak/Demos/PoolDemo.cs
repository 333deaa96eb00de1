/*
 * Sets up a scene in which blocks keep leaving a typed pool and coming back. Build first registers
 * one template per wall kind, since the pool asset refers to them by name, then creates the
 * camera, light, ground, pools manager, texts and ring of spawn points. Nothing in this class runs
 * after Build. PoolDemoSpawner hands blocks out, PoolDemoBlock times its own life and pushes
 * itself back, and PoolDemoStats reads the counts.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Scenes;
using Squadbreak.Scriptable;
using Squadbreak.Scriptable.Pool;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Spawner;
using Squadbreak.Structure.Tweeners;

namespace Squadbreak.Demos;

/// <summary>
/// The gameplay framework at work (<c>--scene PoolDemo</c>): a pools manager builds a typed pool of
/// blocks from "Data/Pool/Demo/PoolDemoBlocks"; a spawner pulls them kind by kind onto a ring of spawn
/// points; each block grows in with a tween, stands a moment, shrinks and goes back to the pool.
/// </summary>
public sealed class PoolDemo : IDemoScene
{
    public const string AssetPath = "Data/Pool/Demo/PoolDemoBlocks";
    public const int RingPoints = 10;
    public const float RingRadius = 2.3f;

    public string Name => "PoolDemo";

    private static readonly (WallType Kind, Color Color, PrimitiveShape Shape)[] Looks =
    {
        (WallType.GlassWall, new Color(0.55f, 0.85f, 0.95f), PrimitiveShape.Sphere),
        (WallType.WoodenWall, new Color(0.72f, 0.48f, 0.26f), PrimitiveShape.Cube),
        (WallType.BrickWall, new Color(0.78f, 0.32f, 0.25f), PrimitiveShape.Cube),
        (WallType.StoneWall, new Color(0.62f, 0.62f, 0.60f), PrimitiveShape.Cylinder),
        (WallType.SteelWall, new Color(0.45f, 0.55f, 0.70f), PrimitiveShape.Capsule),
    };

    /// <summary>Registers the block templates ("PoolDemoBlock_{kind}") the demo's pool asset names.</summary>
    public static void RegisterTemplates()
    {
        foreach (var look in Looks)
        {
            var l = look;
            // The check lets RegisterTemplates run again without registering a name twice. The
            // stored factory builds a block only when it is called.
            if (!TemplateLibrary.Contains("PoolDemoBlock_" + l.Kind))
                TemplateLibrary.Register("PoolDemoBlock_" + l.Kind, () => BuildBlock(l.Kind, l.Color, l.Shape));
        }
    }

    /// <summary>
    /// The mesh is a child of the root, so the grow and shrink tweens scale the child and leave the
    /// pooled root's own scale alone.
    /// </summary>
    private static SceneObject BuildBlock(WallType kind, Color color, PrimitiveShape shape)
    {
        var root = SceneObject.CreateTemplate("Block" + kind);
        var mesh = new SceneObject("Mesh", parent: root.Transform);
        mesh.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        mesh.Transform.LocalScale = new Vector3(0.75f);
        mesh.AddComponent(new MeshRenderer { shape = shape, sharedMaterial = new Material(color) });
        var tweener = root.AddComponent(new MeshTweener());
        // Mesh and tweener are set here because the block's OnCreate calls meshTweener.Init(mesh)
        // and needs both.
        root.AddComponent(new PoolDemoBlock { wallType = kind, mesh = mesh, meshTweener = tweener });
        return root;
    }

    public void Build()
    {
        RegisterTemplates();

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { fieldOfView = 50f, backgroundColor = new Color(0.16f, 0.19f, 0.27f) });
        camera.Transform.Position = new Vector3(0f, 8.5f, -10.5f);
        camera.Transform.LookAt(new Vector3(0f, 0.2f, 0.4f));

        var light = new SceneObject("Light");
        light.AddComponent(new Light());
        light.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cylinder, sharedMaterial = new Material(new Color(0.30f, 0.34f, 0.42f)) });
        ground.Transform.Position = new Vector3(0f, -0.05f, 0f);
        // Tied to RingRadius so the ground grows with the ring: 2.3 × 2.6 = 5.98 across.
        ground.Transform.LocalScale = new Vector3(RingRadius * 2.6f, 0.1f, RingRadius * 2.6f);

        var pools = new SceneObject("Pools");
        // The manager is made before the spawner and the stats, and PoolDemoStats looks up its
        // pool through PoolsManager.Instance.
        pools.AddComponent(new PoolsManager { typedPoolMembers = new[] { DataAssets.Load<TypedPoolMember>(AssetPath) } });

        var title = new SceneObject("Title");
        title.Transform.Position = new Vector3(0f, 3.6f, 0.5f);
        title.AddComponent(new WorldText { text = "Pool + spawner", fontSize = 70f, constantScreenSize = true });
        var stats = new SceneObject("Stats");
        stats.Transform.Position = new Vector3(0f, -1.6f, -1.5f);
        var statsText = stats.AddComponent(new WorldText { fontSize = 44f, constantScreenSize = true, color = new Color(0.85f, 0.9f, 1f) });

        var spawner = new SceneObject("Spawner");
        for (int i = 0; i < RingPoints; i++)
        {
            // Ten points lie 36° apart. Point 0 is at z = 2.3, point 5 opposite at z = -2.3, and
            // the last stops at 324°, so none overlaps the first.
            float a = MathF.Tau * i / RingPoints;
            var point = new SceneObject("Point" + i, parent: spawner.Transform);
            point.Transform.LocalPosition = new Vector3(MathF.Sin(a) * RingRadius, 0f, MathF.Cos(a) * RingRadius);
            point.AddComponent<SpawnPoint>();
        }
        spawner.AddComponent(new PoolDemoSpawner());
        // Gives "PoolDemoBlocksParent", the child PoolDemoStats searches for under the manager. If
        // that lookup yields null, its LateUpdate returns early and the label is not written.
        stats.AddComponent(new PoolDemoStats { label = statsText, poolParentName = Path.GetFileName(AssetPath) + "Parent" });
    }
}
