/*
 * Builds the object trees of the lane's five wall kinds in code and registers their builders for
 * lookup by kind name. Each builder starts with Shell, which gives a root and a "Visual" child,
 * fills Visual with panes, pieces or a plate, then calls Finish to add the gameplay parts to the
 * root. The order matters: health controllers look for their pieces and their WallObstacle when
 * they wake, so those are in place before Finish adds the health component last. The static state
 * here is just colour tables.
 */
using System.Numerics;
using Squadbreak.Actors;
using Squadbreak.Actors.AnimManagers;
using Squadbreak.Actors.ClickerEnemy;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.UI;
using Squadbreak.LevelUtilities;
using Squadbreak.Obstacles.BreakableWalls;
using Squadbreak.Obstacles.GlassWall;
using Squadbreak.Obstacles.SteelWall;
using Squadbreak.Scriptable;
using Squadbreak.Scriptable.Walls;

namespace Squadbreak.Obstacles;

/// <summary>
/// The wall templates, one per <see cref="WallType"/>, registered under the kind's name (the names the
/// wall pool asset lists). Each wall stands on its origin (bottom centre), faces the squad along −z and
/// carries its trigger, hold point, trace point, explosion and two enemy groups behind it.
/// </summary>
public static class WallTemplates
{
    /// <summary>
    /// The alpha here is replaced at both uses: panes and shards call WithAlpha with their own
    /// opacity.
    /// </summary>
    private static readonly Color GlassColor = new(0.62f, 0.86f, 0.98f, 0.45f);
    private static readonly Color CrackColor = new(0.95f, 0.98f, 1f, 0.9f);
    private static readonly Color FrameColor = new(0.36f, 0.40f, 0.46f);
    /// <summary>
    /// Indexed modulo its length, so shades can be added or removed (down to one) without touching
    /// the builder.
    /// </summary>
    private static readonly Color[] WoodColors = { new(0.70f, 0.46f, 0.24f), new(0.62f, 0.40f, 0.20f), new(0.76f, 0.52f, 0.29f) };
    private static readonly Color[] BrickColors = { new(0.76f, 0.30f, 0.22f), new(0.68f, 0.26f, 0.19f), new(0.82f, 0.36f, 0.26f) };
    private static readonly Color[] StoneColors = { new(0.60f, 0.60f, 0.58f), new(0.52f, 0.53f, 0.52f), new(0.68f, 0.67f, 0.64f) };
    private static readonly Color SteelColor = new(0.56f, 0.63f, 0.72f);

    /// <summary>Registers every wall template (once).</summary>
    public static void RegisterAll()
    {
        // The builders are handed over as delegates and are not called here. The enum name is the
        // key, so renaming a WallType member also changes the name under which its template is
        // looked up.
        Register(WallType.GlassWall, BuildGlass);
        Register(WallType.WoodenWall, BuildWooden);
        Register(WallType.BrickWall, BuildBrick);
        Register(WallType.StoneWall, BuildStone);
        Register(WallType.SteelWall, BuildSteel);
    }

    private static void Register(WallType kind, Func<SceneObject> build)
    {
        // The Contains check makes a repeated RegisterAll harmless: a name already in the library
        // keeps its first builder.
        if (!TemplateLibrary.Contains(kind.ToString())) TemplateLibrary.Register(kind.ToString(), build);
    }

    /// <summary>The template of a kind.</summary>
    public static SceneObject Get(WallType kind) => TemplateLibrary.Get(kind.ToString());

    // ------------------------------------------------------------------ kinds

    public static SceneObject BuildGlass()
    {
        var (root, visual) = Shell("GlassWall");
        var health = new GlassWallHealthController();
        Frame(visual, FrameColor);

        // The stages sit under one parent that carries the GlassMeshController, which switches
        // between them by id.
        var stages = new SceneObject("Stages", parent: visual.Transform);
        var meshController = stages.AddComponent(new GlassMeshController());
        // The ids 0 to 3 must match what GlassWallHealthController.StageFor returns. At a health
        // ratio of 0.6, for example, it gives 1 and SetMesh(1) leaves only that stage showing. On
        // death SetMesh(-1) matches none of these ids, so the panes disappear as the shards
        // appear.
        for (int stage = 0; stage < 4; stage++)
        {
            var s = new SceneObject("Stage" + stage, parent: stages.Transform);
            s.AddComponent(new GlassWallMesh { id = stage });
            // The pane is 0.15 short of the wall's outline on each side while the frame bars are
            // 0.16 thick, so the frame covers its edge by 0.01 and no gap shows. Opacity rises
            // from 0.42 at stage 0 to 0.72 at stage 3.
            Cube(s, "Pane", new Vector3(0f, LaneLayout.WallHeight / 2f, 0f),
                new Vector3(LaneLayout.WallWidth - 0.3f, LaneLayout.WallHeight - 0.3f, 0.12f),
                GlassColor.WithAlpha(0.42f + 0.1f * stage));
            Cracks(s, stage);
            // Only the intact pane starts active, in agreement with the health controller's
            // initial stage 0. That controller calls SetMesh only when the stage changes, so it
            // would not correct a different start by itself.
            s.SetActive(stage == 0);
        }

        // Being under Visual, the shards vanish with it when the health controller hides the
        // visible part some time after death.
        var shards = new SceneObject("Shards", parent: visual.Transform);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                // Fifteen shards tile the same area as the pane, in five columns and three rows
                // starting 0.15 in from the edge. Each is drawn at 0.8 of its cell, which leaves
                // gaps between neighbours.
                float w = (LaneLayout.WallWidth - 0.3f) / 5f, h = (LaneLayout.WallHeight - 0.3f) / 3f;
                var shard = Cube(shards, "Shard", new Vector3(-LaneLayout.WallWidth / 2f + 0.15f + w * (col + 0.5f), 0.15f + h * (row + 0.5f), 0f),
                    new Vector3(w * 0.8f, h * 0.8f, 0.08f), GlassColor.WithAlpha(0.6f));
                // A fixed pseudo-random tilt between -30 and 29 degrees, the same in each build.
                // Shard 1 gets 37 % 60 - 30 = 7 and shard 2 gets 74 % 60 - 30 = -16.
                shard.Transform.LocalEulerAngles = new Vector3(0f, 0f, (row * 5 + col) * 37 % 60 - 30);
                shard.AddComponent(new BoxCollider { size = Vector3.One });
                shard.AddComponent(new Rigidbody { mass = 0.3f, drag = 0.2f });
                // ApplyForce replaces the x part with a random value whenever it is enabled, so
                // only y and z given here last. The direction is normalised before use, so
                // forcePower alone sets the strength of the push.
                shard.AddComponent(new ApplyForce { forceDirection = new Vector3(0f, 0.5f, 1f), forcePower = 1.6f });
            }
        }
        // The shards must start inactive: ApplyForce pushes in OnEnable, so activating this parent
        // on death is what sends them flying.
        shards.SetActive(false);

        // GlassWallHealthController uses both references without a null check, so they are set
        // before Finish adds it to the root.
        health.glassMeshController = meshController;
        health.breakObject = shards;
        Finish(root, visual, WallType.GlassWall, health, new Color(0.8f, 0.95f, 1f));
        return root;
    }

    public static SceneObject BuildWooden()
    {
        var (root, visual) = Shell("WoodenWall");
        const int columns = 8, rows = 3;
        // All 24 planks are breakable. With the default minPartPer of 0.6, (int)(0.6 * 24) = 14 of
        // them stay until death. A first drop straight to half health leaves ceil(10 * 0.5 + 14) =
        // 19, so five fly off at once.
        float w = LaneLayout.WallWidth / columns, h = (LaneLayout.WallHeight - 0.2f) / rows;
        int n = 0;
        for (int c = 0; c < columns; c++)
        {
            for (int r = 0; r < rows; r++)
            {
                // Positions are piece centres, hence the + 0.5f: column 0 is centred half a plank
                // in from the wall's left edge, and row 0 half a plank above the ground.
                var pos = new Vector3(-LaneLayout.WallWidth / 2f + w * (c + 0.5f), h * (r + 0.5f), 0f);
                Piece(visual, "Plank", pos, new Vector3(w * 0.92f, h * 0.97f, LaneLayout.WallThickness * 0.7f),
                    WoodColors[(c + r * 2) % WoodColors.Length], TextureKind.Stripes, breakable: true, forcePower: 300f);
                n++;
            }
        }
        // Two cross beams hold the planks; they fall only when the wall breaks.
        for (int b = 0; b < 2; b++)
        {
            Piece(visual, "Beam", new Vector3(0f, 0.55f + b * 1.3f, -LaneLayout.WallThickness * 0.45f),
                new Vector3(LaneLayout.WallWidth + 0.1f, 0.22f, 0.16f), new Color(0.45f, 0.28f, 0.13f), TextureKind.Stripes, breakable: false, forcePower: 300f);
        }
        Finish(root, visual, WallType.WoodenWall, new WoodenWallHealthController(), new Color(0.9f, 0.7f, 0.45f));
        return root;
    }

    public static SceneObject BuildBrick()
    {
        var (root, visual) = Shell("BrickWall");
        const int rows = 6, columns = 5;
        float h = (LaneLayout.WallHeight - 0.15f) / rows, w = LaneLayout.WallWidth / columns;
        for (int r = 0; r < rows; r++)
        {
            // Odd rows shift left by half a brick and get one more brick, so the vertical joints
            // do not line up from row to row.
            bool offset = r % 2 == 1;
            int count = offset ? columns + 1 : columns;
            for (int c = 0; c < count; c++)
            {
                float left = -LaneLayout.WallWidth / 2f + (offset ? -w / 2f : 0f) + w * c;
                float right = left + w;
                // Cuts the overhang of shifted rows back to the wall's outline. In row 1 the first
                // brick would run from half a brick outside the left edge to half a brick inside,
                // and the sixth does the same on the right; both end up as half bricks. Whole
                // bricks pass through unchanged.
                left = MathF.Max(left, -LaneLayout.WallWidth / 2f);
                right = MathF.Min(right, LaneLayout.WallWidth / 2f);
                var pos = new Vector3((left + right) / 2f, h * (r + 0.5f), 0f);
                // The bottom row is the footing: it falls only when the wall breaks.
                Piece(visual, "Brick", pos, new Vector3((right - left) * 0.94f, h * 0.9f, LaneLayout.WallThickness),
                    BrickColors[(r * 3 + c) % BrickColors.Length], TextureKind.Noise, breakable: r > 0, forcePower: 340f);
            }
        }
        Finish(root, visual, WallType.BrickWall, new BrickWallHealthController(), new Color(1f, 0.6f, 0.45f));
        return root;
    }

    public static SceneObject BuildStone()
    {
        var (root, visual) = Shell("StoneWall");
        // Rows of uneven blocks: widths in tenths of the wall.
        int[][] rows =
        {
            new[] { 3, 4, 3 },
            new[] { 2, 3, 3, 2 },
            new[] { 4, 3, 3 },
            new[] { 3, 2, 3, 2 },
            new[] { 2, 4, 4 },
        };
        // The first array is the bottom row, and its blocks are not breakable. Each row's widths
        // must add up to 10, as in 2 + 3 + 3 + 2, or the row will fall short of the right edge or
        // stick out past it.
        float h = (LaneLayout.WallHeight - 0.1f) / rows.Length;
        for (int r = 0; r < rows.Length; r++)
        {
            float x = -LaneLayout.WallWidth / 2f;
            for (int c = 0; c < rows[r].Length; c++)
            {
                float w = LaneLayout.WallWidth * rows[r][c] / 10f;
                // Here x is the block's left edge and moves on by the full width, while the drawn
                // block is slightly narrower to leave a joint. The z term shifts blocks by -0.04,
                // 0 or 0.04 for an uneven face.
                var pos = new Vector3(x + w / 2f, h * (r + 0.5f), ((r + c) % 3 - 1) * 0.04f);
                Piece(visual, "Stone", pos, new Vector3(w * 0.95f, h * 0.92f, LaneLayout.WallThickness * 1.25f),
                    StoneColors[(r + c * 2) % StoneColors.Length], TextureKind.Noise, breakable: r > 0, forcePower: 400f);
                x += w;
            }
        }
        Finish(root, visual, WallType.StoneWall, new StoneWallHealthController(), new Color(0.9f, 0.9f, 0.85f));
        return root;
    }

    public static SceneObject BuildSteel()
    {
        var (root, visual) = Shell("SteelWall");
        // The plate is a single skinned renderer, not pieces, because SteelWallHealthController
        // shows damage through blend shape 0. The same renderer is passed to that controller
        // below.
        var plate = new SceneObject("Plate", parent: visual.Transform);
        plate.Transform.LocalPosition = new Vector3(0f, LaneLayout.WallHeight / 2f, 0f);
        plate.Transform.LocalScale = new Vector3(LaneLayout.WallWidth, LaneLayout.WallHeight, LaneLayout.WallThickness);
        var renderer = plate.AddComponent(new SkinnedMeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = new Material(SteelColor, TextureKind.Stripes) { mainTextureScale = new Vector2(6f, 1f) } });
        Frame(visual, new Color(0.30f, 0.33f, 0.38f));
        // Rivets along the rim.
        for (int i = 0; i < 6; i++)
        {
            // Six columns spread evenly between points 0.35 in from each side: i = 0 gives
            // -WallWidth / 2 + 0.35 and i = 5 gives WallWidth / 2 - 0.35. Each column has a rivet
            // near the bottom and one near the top.
            float x = -LaneLayout.WallWidth / 2f + 0.35f + i * (LaneLayout.WallWidth - 0.7f) / 5f;
            foreach (float y in new[] { 0.28f, LaneLayout.WallHeight - 0.28f })
            {
                var rivet = new SceneObject("Rivet", parent: visual.Transform);
                // Just in front of the plate's face towards the squad. As children of Visual, the
                // rivets squash and sink with the plate.
                rivet.Transform.LocalPosition = new Vector3(x, y, -LaneLayout.WallThickness / 2f - 0.03f);
                rivet.Transform.LocalScale = new Vector3(0.12f);
                rivet.AddComponent(new MeshRenderer { shape = PrimitiveShape.Sphere, sharedMaterial = new Material(new Color(0.78f, 0.82f, 0.88f)) });
            }
        }
        Finish(root, visual, WallType.SteelWall, new SteelWallHealthController { wallRenderer = renderer }, new Color(0.85f, 0.92f, 1f));
        return root;
    }

    // ------------------------------------------------------------------ shared parts

    private static (SceneObject Root, SceneObject Visual) Shell(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        // Visual is separate from the root so that a hit can squash it, and death hide it, without
        // affecting the trigger, hold point, health bar or enemies. After a squash it returns to
        // the scale ObstacleBase.Init read from the root, not from Visual, so the two should keep
        // the same local scale.
        var visual = new SceneObject("Visual", parent: root.Transform);
        return (root, visual);
    }

    /// <summary>Adds what every wall has: the components, trigger, points, explosion, highlight and enemy groups.</summary>
    private static void Finish(SceneObject root, SceneObject visual, WallType kind, WallHealthController health, Color dust)
    {
        // Bullet effects take their depth from this point, placed 0.05 in front of the nominal
        // wall face so that they are not buried in it.
        var trace = new SceneObject("BulletTracePoint", parent: root.Transform);
        trace.Transform.LocalPosition = new Vector3(0f, 1.2f, -LaneLayout.WallThickness / 2f - 0.05f);
        var hold = new SceneObject("PlayerHoldPoint", parent: root.Transform);
        hold.Transform.LocalPosition = new Vector3(0f, 0f, -LaneLayout.HoldDistance);

        // On the wall's own object: a bullet hits the IHittable of the object whose collider it enters.
        var collider = root.AddComponent(new BoxCollider
        {
            isTrigger = true,
            center = new Vector3(0f, LaneLayout.WallHeight / 2f, 0f),
            size = new Vector3(LaneLayout.WallWidth + 0.4f, LaneLayout.WallHeight + 0.6f, LaneLayout.WallThickness + 0.3f),
        });

        // Kept outside Visual, and at death WallHealthController detaches it from the wall before
        // playing it, so hiding or sinking the wall does not cut the burst short. playOnAwake is
        // off because that Play call is the trigger, and with rateOverTime at 0 the particles come
        // from the burst alone.
        var explosion = new SceneObject("Explosion", parent: root.Transform);
        explosion.Transform.LocalPosition = new Vector3(0f, LaneLayout.WallHeight / 2f, 0f);
        var particles = explosion.AddComponent(new ParticleSystem
        {
            playOnAwake = false,
            looping = false,
            duration = 0.6f,
            rateOverTime = 0f,
            bursts = new[] { new ParticleBurst(0f, 40) },
            startLifetime = new ParticleRange(0.5f, 1.1f),
            startSpeed = new ParticleRange(3f, 7f),
            startSize = new ParticleRange(0.12f, 0.3f),
            startColor = dust,
            colorOverLifetime = true,
            endColor = dust.WithAlpha(0f),
            gravityModifier = 0.8f,
            shape = ParticleShape.Sphere,
            shapeRadius = 1.2f,
            simulationSpace = ParticleSimulationSpace.World,
            maxParticles = 64,
        });

        // The highlight sits on Visual, but its controller goes on the root, because
        // ObstacleBase.Init searches only the wall's own object for it. WallHealthController then
        // reaches the flash and the particles through the WallObstacle.
        var highlight = visual.AddComponent(new HighlightEffect { flashColor = Color.White, flashDuration = 0.12f, flashIntensity = 0.55f });
        root.AddComponent(new ObstacleEffectController { explosionParticles = new[] { particles }, highlight = highlight });

        // Parented to the root, not Visual, so the enemies stay when the broken wall is hidden.
        // WallObstacle.ActivateEnemyGroup shows one of the two groups at random; the numbers are
        // the enemies' x positions.
        var groups = new SceneObject("EnemyGroups", parent: root.Transform);
        var groupA = EnemyGroupAt(groups, "GroupOfThree", new[] { -1.5f, 0f, 1.5f });
        var groupB = EnemyGroupAt(groups, "GroupOfTwo", new[] { -0.8f, 0.8f });

        // Added before the health controller, whose InitController fetches it from this object
        // and, for steel, reads hitTransform straight away. The collider given here is the one
        // that death disables and that leaving the pool enables again.
        root.AddComponent(new WallObstacle
        {
            wallType = kind,
            hitTransform = visual.Transform,
            hitScale = new Vector3(1.05f, 0.95f, 1.25f),
            bulletTracePointZ = trace.Transform,
            playerHoldPoint = hold.Transform,
            bulletInteractCollider = collider,
            enemyGroups = new[] { groupA, groupB },
        });
        // The bar is assigned before the component is added, so it is already there when the
        // controller wakes. With useHealthBar set, WallHealthController also hides the bar at
        // death.
        health.currentBody = HealthBar(root, new Color(1f, 0.78f, 0.2f));
        health.useHealthBar = true;
        root.AddComponent(health);
        // The money texts rise from above the health bar (its top at WallHeight + 0.56), so a fresh "$N" never
        // covers it: a popped text is about 0.7 units tall where the squad stands to shoot.
        Squadbreak.UI.HudBuilder.AddFloatingMoney(root, new Vector3(-0.9f, LaneLayout.WallHeight + 0.95f, -0.4f), new Vector3(0f, LaneLayout.WallHeight + 1.15f, -0.4f), new Vector3(0.9f, LaneLayout.WallHeight + 0.95f, -0.4f));
    }

    /// <summary>A bar over the wall: a trailing white fill behind the kind-coloured fill, drawn as world bars.</summary>
    private static HealthBody HealthBar(SceneObject root, Color fillColor)
    {
        var bar = new SceneObject("HealthBar", parent: root.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, LaneLayout.WallHeight + 0.45f, -0.3f);
        var group = bar.AddComponent(new CanvasGroup());
        // The two Images go to the health controller through HealthBody, while the two WorldBars
        // do not. HealthBarWorldView is given both pairs and is the only link made here between
        // them, so a new fill has to be passed to it as well.
        var white = bar.AddComponent(new Image { color = Color.White });
        var fill = bar.AddComponent(new Image { color = fillColor });
        var size = new Vector2(2.6f, 0.22f);
        // Slightly farther from the camera, so the trailing bar draws first, under the fill.
        var trailBar = bar.AddComponent(new WorldBar { size = size, offset = new Vector3(0f, 0f, 0.03f), fillColor = new Color(1f, 1f, 1f, 0.95f) });
        // The transparent background and zero border keep the front bar from covering the white
        // trail where the coloured fill has shrunk.
        var fillBar = bar.AddComponent(new WorldBar { size = size, fillColor = fillColor, backgroundColor = new Color(0f, 0f, 0f, 0f), borderWidth = 0f });
        bar.AddComponent(new HealthBarWorldView { group = group, fillImageWhite = white, fillImage = fill, trailBar = trailBar, fillBar = fillBar });
        return new HealthBody { body = group, fillImageWhite = white, fillImage = fill };
    }

    private static EnemyGroup EnemyGroupAt(SceneObject parent, string name, float[] xs)
    {
        var groupObject = new SceneObject(name, parent: parent.Transform);
        // Its positive z puts the group's stopping point on the far side of the wall from where
        // the squad arrives.
        var stop = new SceneObject("PlayerMoveTarget", parent: groupObject.Transform);
        stop.Transform.LocalPosition = new Vector3(0f, 0f, LaneLayout.GroupStopDistance);
        // Every second enemy stands 0.5 farther back, so a group of three has its middle one
        // behind the other two.
        for (int i = 0; i < xs.Length; i++)
            Squadbreak.Actors.ClickerEnemy.EnemyBuilder.Build(groupObject, new Vector3(xs[i], 0f, LaneLayout.EnemyRowDistance + (i % 2) * 0.5f), i + xs.Length);
        var group = groupObject.AddComponent(new EnemyGroup { playerMoveTarget = stop.Transform });
        // Groups must start hidden: WallObstacle.WakeHiddenParts skips a group that is already
        // active, and ActivateEnemyGroup is what shows the chosen one.
        groupObject.SetActive(false);
        return group;
    }

    /// <summary>A stand-in enemy (body, head, bullet trigger) until the enemy templates are in.</summary>
    private static void EnemyPlaceholder(SceneObject parent, Vector3 position)
    {
        var enemy = new SceneObject("Enemy", parent: parent.Transform);
        enemy.Transform.LocalPosition = position;
        enemy.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var body = Cube(enemy, "Body", new Vector3(0f, 0.75f, 0f), new Vector3(0.55f, 0.8f, 0.35f), new Color(0.85f, 0.25f, 0.25f));
        body.GetComponent<MeshRenderer>()!.shape = PrimitiveShape.Capsule;
        body.Transform.LocalScale = new Vector3(0.55f, 0.45f, 0.45f);
        var head = Cube(enemy, "Head", new Vector3(0f, 1.42f, 0f), new Vector3(0.36f), new Color(0.96f, 0.78f, 0.62f));
        head.GetComponent<MeshRenderer>()!.shape = PrimitiveShape.Sphere;
        var collider = enemy.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 0.8f, 0f), size = new Vector3(0.7f, 1.7f, 0.6f) });
        enemy.AddComponent(new PlayerAnimManager());
        enemy.AddComponent(new EnemyHealthController { interactCollider = collider });
        enemy.AddComponent(new ClickerEnemy());
    }

    /// <summary>One piece of a piece-built wall with its loose copy (inactive until knocked out).</summary>
    private static void Piece(SceneObject visual, string name, Vector3 position, Vector3 size, Color color, TextureKind texture, bool breakable, float forcePower)
    {
        var material = new Material(color, texture) { mainTextureScale = new Vector2(1f, 1f) };
        var piece = new SceneObject(name, parent: visual.Transform);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = size;
        piece.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = material });

        // The copy is a child with no scale of its own, so it takes the piece's size and place,
        // and the shared material makes the swap hard to notice. This is why a knock-out disables
        // the piece's renderer and not its object, which would hide the copy too.
        var copy = new SceneObject(name + "Copy", parent: piece.Transform);
        copy.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = material });
        // Slightly smaller than the drawn cube, which leaves some room between the colliders of
        // neighbouring copies when they are released.
        copy.AddComponent(new BoxCollider { size = new Vector3(0.9f) });
        var rb = copy.AddComponent(new Rigidbody { mass = 1f, drag = 0.05f, angularDrag = 0.5f });
        copy.AddComponent(new CopyPart { rb = rb, forcePower = forcePower });
        // Inactive until BreakableWallPart.TakeAHit turns it on; otherwise it would be drawn over
        // the standing piece and its body would be loose from the start.
        copy.SetActive(false);

        // Added after the renderer and the copy because its Awake looks both up, the copy with
        // includeInactive since it is already switched off.
        piece.AddComponent(new BreakableWallPart { isBreakablePart = breakable });
    }

    private static void Frame(SceneObject visual, Color color)
    {
        // Bars are moved inwards by half their thickness t, so their outer faces lie exactly on
        // the wall's width and height. They overlap at the corners.
        float w = LaneLayout.WallWidth, h = LaneLayout.WallHeight, t = 0.16f;
        Cube(visual, "FrameTop", new Vector3(0f, h - t / 2f, 0f), new Vector3(w, t, 0.24f), color);
        Cube(visual, "FrameLeft", new Vector3(-w / 2f + t / 2f, h / 2f, 0f), new Vector3(t, h, 0.24f), color);
        Cube(visual, "FrameRight", new Vector3(w / 2f - t / 2f, h / 2f, 0f), new Vector3(t, h, 0.24f), color);
        Cube(visual, "FrameBottom", new Vector3(0f, t / 2f, 0f), new Vector3(w, t, 0.24f), color);
    }

    /// <summary>Crack lines on the pane facing the squad: none at stage 0, more and longer at each stage.</summary>
    private static void Cracks(SceneObject stage, int level)
    {
        if (level == 0) return;
        // The shared starting point of the cracks. With z at -0.08 and a thickness of 0.02 they
        // span -0.07 to -0.09, just clear of the pane's face at -0.06.
        var centre = new Vector3(0.3f, 1.3f, -0.08f);
        // Gives 5, 7 and 9 cracks for levels 1 to 3, spread evenly over the circle. The extra 11
        // degrees per level turns the pattern so that stages do not repeat the same lines.
        int count = 3 + level * 2;
        for (int i = 0; i < count; i++)
        {
            float angle = i * 360f / count + level * 11f;
            // Odd cracks are longer: 0.57 and 0.69 at level 1, 0.79 and 1.03 at level 2. At level
            // 3 the odd ones would reach 1.37 and are capped at 1.05.
            float length = MathF.Min(0.35f + 0.22f * level + (i % 2) * 0.12f * level, 1.05f);
            float rad = angle * MathF.PI / 180f;
            // A cube is placed by its centre, so it moves out by half its length to make the crack
            // begin at the shared point. Its long side is x, which the rotation below turns to the
            // same angle, in degrees there and radians here.
            var mid = centre + new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f) * (length / 2f);
            var crack = Cube(stage, "Crack", mid, new Vector3(length, 0.035f + 0.01f * level, 0.02f), CrackColor);
            crack.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }
    }

    private static SceneObject Cube(SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        // Adds a renderer and no collider, with a new material per call, so callers that need
        // physics or a tilt add it to the returned object.
        var o = new SceneObject(name, parent: parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = size;
        o.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = new Material(color) });
        return o;
    }
}
