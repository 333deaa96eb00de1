using System.Numerics;
using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.CameraScripts;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Obstacles;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Spawner;
using Squadbreak.UI.CharacterUnlock;

namespace Squadbreak.LevelUtilities;

/// <summary>
/// The lane of a level scene: sky, light, ground with side rails and scenery, the squad, the camera rig
/// that follows it (main camera and the board's anchor), the wall spawner, the rush pad and the level-end trigger.
/// Walls come from the wall pool, so a pools manager with the wall pool must exist when the scene starts.
/// </summary>
public static class LaneBuilder
{
    public const string WallHealthAssetPath = "Data/Walls/WallHealthAttribute";

    /// <summary>Length of lane that is built (ground, rails, scenery) from the squad's start.</summary>
    public const float LaneLength = 260f;

    /// <summary>The look of a lane outside the level scenes (demos, tests).</summary>
    public static readonly LevelLook DefaultLook = new("Lane",
        Sky: new Color(0.53f, 0.78f, 0.96f), Ground: new Color(0.48f, 0.74f, 0.38f), Lane: new Color(0.88f, 0.82f, 0.68f),
        Foliage: new Color(0.28f, 0.6f, 0.32f), Trunk: new Color(0.5f, 0.34f, 0.2f), Rock: new Color(0.62f, 0.62f, 0.60f));

    /// <summary>What the builder made, for the scene builder and tests.</summary>
    public sealed class Lane
    {
        public SceneObject Squad = null!;
        public WallSpawner Spawner = null!;
        public SetStateWhenPlayerTouch LevelEnd = null!;
        public Camera Camera = null!;
        public Transform BoardAnchor = null!;
        public StatedLerpCameraPositionAndRotation EndGlide = null!;
        public PlayerFloorInteractable FloorTile = null!;
    }

    /// <summary>The lane of the saved level (level 1 without a save manager) in the level scene's look.</summary>
    public static Lane Build(LevelLook look, LevelInfo levelInfo) =>
        Build(SaveManager.Instance != null ? SaveManager.Instance.GetCurrentLevel() : 1, levelInfo, look);

    /// <param name="level">The level number (1 for the first); it sets where the level ends.</param>
    /// <param name="levelInfo">The scene's level object; its <c>wallSpawner</c> is set (found in the scene when not given).</param>
    /// <param name="look">Colours of sky, ground, lane and scenery.</param>
    public static Lane Build(int level = 1, LevelInfo? levelInfo = null, LevelLook? look = null)
    {
        WallTemplates.RegisterAll();
        look ??= DefaultLook;
        var lane = new Lane();

        var light = new SceneObject("Directional Light");
        light.AddComponent(new Light { intensity = 1.05f, ambientColor = new Color(0.55f, 0.58f, 0.64f) });
        light.Transform.EulerAngles = new Vector3(52f, -28f, 0f);

        BuildGround(look);

        int unlocked = SaveManager.Instance != null ? SaveManager.Instance.GetCharacterUnlockIndex() + 1 : 1;
        lane.Squad = SquadBuilder.Build(unlocked);
        CharacterUnlockBuilder.AddToSquad(lane.Squad);

        var rig = new SceneObject("CameraRig");
        var cameraObject = new SceneObject("Main Camera", parent: rig.Transform) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = LaneLayout.CameraOffset;
        cameraObject.Transform.LookAt(LaneLayout.CameraLookOffset);
        lane.Camera = cameraObject.AddComponent(new Camera { fieldOfView = LaneLayout.CameraFieldOfView, backgroundColor = look.Sky, farClipPlane = 200f });
        var anchor = new SceneObject(LaneLayout.BoardAnchorName, parent: rig.Transform);
        anchor.Transform.LocalPosition = LaneLayout.BoardAnchorOffset;
        lane.BoardAnchor = anchor.Transform;
        lane.EndGlide = cameraObject.AddComponent(LevelEndGlide(level));
        rig.AddComponent(new SquadCameraFollow { target = lane.Squad.Transform, glide = lane.EndGlide });

        lane.Spawner = BuildSpawner();
        lane.Spawner.prewarmWalls = LaneLayout.WallsForLevel(level);
        lane.LevelEnd = BuildLevelEnd(level);
        lane.LevelEnd.SceneObject.AddComponent(new WallsPastFinishClearer { wallSpawner = lane.Spawner });
        lane.FloorTile = BuildFloorTile(look);

        levelInfo ??= EngineObject.FindObjectOfType<LevelInfo>(includeInactive: true);
        if (levelInfo != null) levelInfo.wallSpawner = lane.Spawner;
        return lane;
    }

    /// <summary>The wall spawner with one spawn point at the first wall's place.</summary>
    public static WallSpawner BuildSpawner()
    {
        var spawnerObject = new SceneObject("WallSpawner");
        spawnerObject.Transform.Position = new Vector3(0f, 0f, LaneLayout.FirstWallZ);
        var point = new SceneObject("SpawnPoint", parent: spawnerObject.Transform);
        point.AddComponent(new SpawnPoint());
        return spawnerObject.AddComponent(new WallSpawner
        {
            spawnTypes = new[] { WallType.GlassWall, WallType.WoodenWall, WallType.BrickWall, WallType.StoneWall, WallType.SteelWall },
            minMaxSpawnTypeChangeCount = new IntPair(2, 5),
            wallHealthAttribute = DataAssets.Load<WallHealthAttribute>(WallHealthAssetPath),
            wallCount = 6,
            distanceBetweenWalls = LaneLayout.DistanceBetweenWalls,
            playerUnlockWallLevels = new List<int> { 9, 30 },
            enemySpawnChance = 5,
        });
    }

    /// <summary>When the level is won the camera swings round to the squad's side at the finish line and looks at it.</summary>
    public static StatedLerpCameraPositionAndRotation LevelEndGlide(int level)
    {
        float endZ = LaneLayout.LevelEndZ(level);
        var position = new Vector3(4.2f, 3.6f, endZ - 5.5f);
        var look = new Vector3(0f, 1f, endZ + 0.5f);
        var rotation = MathUtil.ToEuler(MathUtil.LookRotation(Vector3.Normalize(look - position), Vector3.UnitY));
        return new StatedLerpCameraPositionAndRotation { stateToRun = GameStates.LEVELCOMPLETE, smoothness = 2.5f, cameraPosition = position, cameraRotation = rotation };
    }

    /// <summary>Where the rush pad lies when a level starts: on the squad's first slide.</summary>
    public const float FloorTileStartZ = 2.5f;

    /// <summary>
    /// The rush pad: a glowing striped tile on the lane ahead of the squad. Each time the squad slides over
    /// it, it gives a short tap boost and leaps on by three of its lengths — one wall spacing — so it
    /// always waits in the next gap between walls, a little past the wall the squad is breaking.
    /// </summary>
    public static PlayerFloorInteractable BuildFloorTile(LevelLook look)
    {
        float length = LaneLayout.DistanceBetweenWalls / 3f;
        var tile = new SceneObject("FloorTile");
        tile.Transform.Position = new Vector3(0f, 0.015f, FloorTileStartZ);
        tile.Transform.LocalScale = new Vector3(1.6f, 0.03f, length);
        tile.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = new Material(new Color(1f, 0.86f, 0.3f, 0.9f), TextureKind.Stripes) { mainTextureScale = new Vector2(1f, 5f) } });
        // A low trigger (0.3 high, across the lane): the characters' feet reach it, the bullets fly over it.
        tile.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 5f, 0f), size = new Vector3(LaneLayout.LaneWidth / 1.6f, 10f, 1f) });
        tile.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });

        var popup = new SceneObject("RushPopup");
        var text = popup.AddComponent(new WorldText
        {
            text = "RUSH!",
            constantScreenSize = true,
            fontSize = 70f,
            color = new Color(1f, 0.86f, 0.3f),
            outlineColor = new Color(0.35f, 0.18f, 0.02f),
            outlineWidth = 0.12f,
        });
        popup.AddComponent(new Squadbreak.UI.FloatingMoney.FloatingTextRise { label = text, rise = 2.2f, lifetime = 1.2f });
        popup.SetActive(false);
        return tile.AddComponent(new PlayerFloorInteractable { floorTf = tile.Transform, hitObjectLayerMask = ~0, passPopup = popup });
    }

    /// <summary>A finish line across the lane that sets the level complete when the squad runs through it.</summary>
    public static SetStateWhenPlayerTouch BuildLevelEnd(int level)
    {
        var finish = new SceneObject("LevelEnd");
        finish.Transform.Position = new Vector3(0f, 0f, LaneLayout.LevelEndZ(level));
        finish.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 1f, 0f), size = new Vector3(LaneLayout.LaneWidth, 2f, 0.6f) });
        var line = new SceneObject("FinishLine", parent: finish.Transform);
        line.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        line.Transform.LocalScale = new Vector3(LaneLayout.LaneWidth - 0.4f, 0.02f, 0.7f);
        line.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = new Material(Color.White, TextureKind.Checker) { mainTextureScale = new Vector2(12f, 1.5f) } });
        foreach (float x in new[] { -LaneLayout.LaneWidth / 2f + 0.1f, LaneLayout.LaneWidth / 2f - 0.1f })
        {
            var post = new SceneObject("FinishPost", parent: finish.Transform);
            post.Transform.LocalPosition = new Vector3(x, 1.2f, 0f);
            post.Transform.LocalScale = new Vector3(0.16f, 1.2f, 0.16f);
            post.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cylinder, sharedMaterial = new Material(new Color(0.95f, 0.3f, 0.3f)) });
        }
        var banner = new SceneObject("FinishBanner", parent: finish.Transform);
        banner.Transform.LocalPosition = new Vector3(0f, 2.35f, 0f);
        banner.Transform.LocalScale = new Vector3(LaneLayout.LaneWidth - 0.2f, 0.32f, 0.06f);
        banner.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = new Material(Color.White, TextureKind.Checker) { mainTextureScale = new Vector2(16f, 1f) } });
        return finish.AddComponent(new SetStateWhenPlayerTouch { stateToSet = GameStates.LEVELCOMPLETE });
    }

    private static void BuildGround(LevelLook look)
    {
        var foliage = new Material(look.Foliage);
        var trunk = new Material(look.Trunk);
        var rock = new Material(look.Rock, TextureKind.Noise);
        float mid = LaneLength / 2f - 20f;
        var ground = new SceneObject("Lane");
        ground.Transform.Position = new Vector3(0f, -0.1f, mid);
        ground.Transform.LocalScale = new Vector3(LaneLayout.LaneWidth, 0.2f, LaneLength);
        ground.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = new Material(look.Lane, TextureKind.Stripes) { mainTextureScale = new Vector2(1f, LaneLength / 3f) } });
        // Solid, so loose wall pieces and shards land on it.
        ground.AddComponent(new BoxCollider());

        foreach (int side in new[] { -1, 1 })
        {
            var grass = new SceneObject("Grass");
            grass.Transform.Position = new Vector3(side * (LaneLayout.LaneWidth / 2f + 9f), -0.15f, mid);
            grass.Transform.LocalScale = new Vector3(18f, 0.2f, LaneLength);
            grass.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = new Material(look.Ground, TextureKind.Noise) { mainTextureScale = new Vector2(6f, LaneLength / 6f) } });

            var rail = new SceneObject("Rail");
            rail.Transform.Position = new Vector3(side * (LaneLayout.LaneWidth / 2f + 0.15f), 0.2f, mid);
            rail.Transform.LocalScale = new Vector3(0.3f, 0.5f, LaneLength);
            rail.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = new Material(new Color(0.95f, 0.95f, 0.97f), TextureKind.Stripes) { mainTextureScale = new Vector2(1f, LaneLength / 2f) } });
            rail.AddComponent(new BoxCollider());

            // Trees along the lane, a little irregular.
            for (int i = 0; i < 18; i++)
            {
                float z = -12f + i * 14f + (i % 3) * 2.5f;
                float x = side * (LaneLayout.LaneWidth / 2f + 2.2f + (i % 2) * 1.6f);
                if ((i + (side > 0 ? 1 : 0)) % 4 == 3) Rock(new Vector3(x, 0f, z), rock, i * 37f);
                else Tree(new Vector3(x, 0f, z), 0.85f + (i * 7 % 5) * 0.1f, trunk, foliage);
            }
        }
    }

    private static void Rock(Vector3 position, Material material, float yaw)
    {
        var rock = new SceneObject("Rock");
        rock.Transform.Position = position + new Vector3(0f, 0.3f, 0f);
        rock.Transform.LocalScale = new Vector3(1.3f, 0.8f, 1.1f);
        rock.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        rock.AddComponent(new MeshRenderer { shape = PrimitiveShape.Sphere, sharedMaterial = material });
    }

    private static void Tree(Vector3 position, float size, Material trunkMaterial, Material crownMaterial)
    {
        var tree = new SceneObject("Tree");
        tree.Transform.Position = position;
        tree.Transform.LocalScale = new Vector3(size);
        var trunk = new SceneObject("Trunk", parent: tree.Transform);
        trunk.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        trunk.Transform.LocalScale = new Vector3(0.3f, 0.6f, 0.3f);
        trunk.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cylinder, sharedMaterial = trunkMaterial });
        var crown = new SceneObject("Crown", parent: tree.Transform);
        crown.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        crown.Transform.LocalScale = new Vector3(1.6f, 1.9f, 1.6f);
        crown.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cone, sharedMaterial = crownMaterial });
    }
}
