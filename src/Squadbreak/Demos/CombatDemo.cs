/*
 * Sets up a shooting range in code: managers and pools, then camera, light and ground, then
 * shooter, target and enemy group template, and last the HUD. Build only prepares the stage; the
 * CombatDemoDirector added at its end runs the rounds, picking the weapon, setting the target's
 * health and copying the template when the target breaks. The private builders hand back the
 * references the director needs. GroupZ places the group and also, negated, the stop point inside
 * the template, so both uses must change together.
 */
using System.Numerics;
using Squadbreak.Actors;
using Squadbreak.Actors.AnimManagers;
using Squadbreak.Actors.ClickerEnemy;
using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Actor;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Spawner;
using Squadbreak.UI;
using static Squadbreak.Engine.UI.UiFactory;
using static Squadbreak.UI.UiStyle;

namespace Squadbreak.Demos;

/// <summary>
/// Weapons, bullets, health bars and enemies on their own (<c>--scene CombatDemo</c>): a shooter fires
/// pooled bullets at a practice target, then fights the enemy group that appears behind it one enemy at
/// a time, then takes the next weapon kind. The HUD has the tap button (tap quickly to boost the fire
/// rate) and the fire-rate label.
/// </summary>
public sealed class CombatDemo : IDemoScene
{
    public const float TargetZ = 4.8f;
    /// <summary>
    /// Origin of the enemy group. The outer enemies stand at this z, 4.6, and the middle one 0.6
    /// further away, at 5.2.
    /// </summary>
    public const float GroupZ = 4.6f;

    public string Name => "CombatDemo";

    public void Build()
    {
        BulletTemplates.RegisterAll();

        var managers = new SceneObject("Managers");
        // The same shared data as the Main scene's, so an actor's companions find their order here too.
        Scenes.MainScene.FillDataContainer(managers.AddComponent(new DataContainer()));
        managers.AddComponent(new SaveManager());
        managers.AddComponent(new CurrencyManager());
        var pools = managers.AddComponent(new PoolsManager());
        BulletTemplates.AddPoolTo(pools);
        // Enemies pay their death as floating money.
        Squadbreak.UI.HudBuilder.AddPools(pools);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { fieldOfView = 58f, backgroundColor = new Color(0.55f, 0.75f, 0.92f) });
        camera.Transform.Position = new Vector3(0f, 6.2f, -6.5f);
        camera.Transform.LookAt(new Vector3(0f, 0.6f, 6.5f));
        var light = new SceneObject("Sun");
        light.AddComponent(new Light { intensity = 0.85f, ambientColor = new Color(0.52f, 0.55f, 0.62f) });
        light.Transform.EulerAngles = new Vector3(55f, -35f, 0f);

        var ground = new SceneObject("Ground");
        CombatEffects.Shape(ground, "Grass", PrimitiveShape.Cube, new Vector3(0f, -0.15f, 10f), new Vector3(30f, 0.2f, 50f),
            new Material(new Color(0.56f, 0.78f, 0.47f), TextureKind.Noise) { mainTextureScale = new Vector2(6f, 10f) });
        // The lane's top is at y 0.01 and the grass's at -0.05, so the grass doesn't cover the
        // lane where they overlap.
        CombatEffects.Shape(ground, "Lane", PrimitiveShape.Cube, new Vector3(0f, -0.04f, 10f), new Vector3(6f, 0.1f, 50f),
            new Material(new Color(0.93f, 0.86f, 0.74f), TextureKind.Checker) { mainTextureScale = new Vector2(3f, 25f) });

        var shooter = BuildShooter(out var rack);
        var target = BuildTarget();
        // Never fights itself: the director instantiates a copy for each broken target and
        // destroys that copy after the round.
        var groupTemplate = BuildGroupTemplate();

        var canvas = CreateCanvas("HUD", 10);
        var (_, label) = CombatHud.Build(canvas.Transform);
        Label(Rect("Title", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(900f, 110f)), "COMBAT", 96f, Color.White, outline: 8f);
        Label(Rect("Hint", canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(960f, 70f)), "TAP FAST TO BOOST THE FIRE RATE", 44f, Color.White, outline: 4f);

        // The director's Start shows the first weapon and revives the target, which has been given
        // no health up to here, so its references are filled in as it is created.
        new SceneObject("Director").AddComponent(new CombatDemoDirector
        {
            shooter = shooter,
            rack = rack,
            target = target,
            groupTemplate = groupTemplate,
            groupPosition = new Vector3(0f, 0f, GroupZ),
            fireRateLabel = label,
        });
    }

    /// <summary>
    /// Builds the shooter at the origin with one weapon per kind in its hand, all switched off. The
    /// rack goes out separately because the director uses it to change weapons, while the actor
    /// serves for aiming and animation.
    /// </summary>
    private static ActorBase BuildShooter(out CombatDemoRack rack)
    {
        var shooter = new SceneObject("Shooter");
        var model = new SceneObject("Model", parent: shooter.Transform);
        var blue = new Material(new Color(0.2f, 0.55f, 0.95f));
        var dark = new Material(new Color(0.22f, 0.26f, 0.36f));
        CombatEffects.Shape(model, "LegLeft", PrimitiveShape.Capsule, new Vector3(-0.13f, 0.3f, 0f), new Vector3(0.18f, 0.3f, 0.18f), dark);
        CombatEffects.Shape(model, "LegRight", PrimitiveShape.Capsule, new Vector3(0.13f, 0.3f, 0f), new Vector3(0.18f, 0.3f, 0.18f), dark);
        CombatEffects.Shape(model, "Body", PrimitiveShape.Capsule, new Vector3(0f, 0.92f, 0f), new Vector3(0.5f, 0.36f, 0.36f), blue);
        CombatEffects.Shape(model, "Head", PrimitiveShape.Sphere, new Vector3(0f, 1.45f, 0f), new Vector3(0.38f), new Material(new Color(0.98f, 0.8f, 0.64f)));
        CombatEffects.Shape(model, "Cap", PrimitiveShape.Cylinder, new Vector3(0f, 1.62f, 0f), new Vector3(0.4f, 0.06f, 0.4f), new Material(new Color(0.15f, 0.4f, 0.75f)));
        // Created before the pose and the PlayerAnimManager because both are given this same
        // instance.
        var animator = shooter.AddComponent(new Animator { runtimeAnimatorController = SquadBuilder.CharacterController() });
        model.AddComponent(new AnimatedPose { animator = animator, amplitude = 0.6f });

        // A child of the shooter and not of the model: the weapon turns when the director turns
        // the shooter, but doesn't inherit movement of the model's own transform.
        var hand = new SceneObject("Hand", parent: shooter.Transform);
        hand.Transform.LocalPosition = new Vector3(0.2f, 1.0f, 0.42f);
        foreach (var kind in Enum.GetValues<WeaponType>())
        {
            // None stands for no weapon, so it gets neither a model nor an attribute asset.
            if (kind == WeaponType.None) continue;
            var weapon = new SceneObject("Weapon_" + kind, parent: hand.Transform);
            float length = WeaponPieceMeshes.Build(weapon, kind);
            var muzzle = new SceneObject("Muzzle", parent: weapon.Transform);
            // The mesh builder returns the weapon's length, which puts the muzzle at the front end
            // whatever the kind.
            muzzle.Transform.LocalPosition = new Vector3(0f, 0.03f, length);
            muzzle.AddComponent(new SpawnPoint());
            // The asset path is made from the enum name, so a new WeaponType needs an asset of the
            // same name under Data/Weapons.
            weapon.AddComponent(new RangeWeapon
            {
                attribute = DataAssets.Load<WeaponAttribute>("Data/Weapons/" + kind),
                muzzleEffect = CombatEffects.MuzzleFlash(muzzle.Transform, new Color(1f, 0.85f, 0.4f)),
            });
            // Stays off until the rack shows this kind, since showing a weapon starts its fire
            // routine; otherwise all kinds would be out at once.
            weapon.SetActive(false);
        }

        // Centre 0.85 and height 1.7 make the capsule reach from the ground, y 0, to y 1.7, about
        // the top of the cap.
        shooter.AddComponent(new CapsuleCollider { isTrigger = true, center = new Vector3(0f, 0.85f, 0f), radius = 0.32f, height = 1.7f });
        shooter.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        shooter.AddComponent(new PlayerAnimManager { Animator = animator });
        shooter.AddComponent(new CombatDemoShield());
        rack = shooter.AddComponent(new CombatDemoRack());
        var actor = shooter.AddComponent(new ActorBase());
        // Must run after the weapons and the actor exist. They are all inactive by now, so without
        // includeInactive the search would find none and CurrentPlayer would stay unset.
        foreach (var w in shooter.GetComponentsInChildren<WeaponBase>(includeInactive: true)) w.CurrentPlayer = actor;
        return actor;
    }

    /// <summary>
    /// Builds the target with its bar and collider on a root that stays active. When it breaks,
    /// only the visual is hidden and the collider disabled, so the same object can be revived for
    /// the next round.
    /// </summary>
    private static CombatDemoTarget BuildTarget()
    {
        var root = new SceneObject("Target");
        root.Transform.Position = new Vector3(0f, 0f, TargetZ);
        var visual = new SceneObject("Visual", parent: root.Transform);
        CombatEffects.Shape(visual, "Post", PrimitiveShape.Cylinder, new Vector3(0f, 0.55f, 0.1f), new Vector3(0.12f, 0.55f, 0.12f), new Material(new Color(0.5f, 0.35f, 0.2f)));
        var rings = new[] { new Color(0.92f, 0.2f, 0.2f), Color.White, new Color(0.92f, 0.2f, 0.2f), Color.White, new Color(0.92f, 0.2f, 0.2f) };
        for (int i = 0; i < rings.Length; i++)
        {
            // Diameters shrink from 1.5 to 0.3 in steps of 0.3. Each ring also sits 0.02 nearer
            // the shooter than the one before, or the larger discs would hide the smaller ones.
            float d = 1.5f - i * 0.3f;
            // The cylinders are flat along y; the turn of 90 degrees about x makes their round
            // faces look at the shooter.
            CombatEffects.Shape(visual, "Ring" + i, PrimitiveShape.Cylinder, new Vector3(0f, 1.5f, -i * 0.02f), new Vector3(d, 0.05f, d), new Material(rings[i]))
                .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }
        var highlight = visual.AddComponent(new HighlightEffect { flashColor = Color.White, flashDuration = 0.1f, flashIntensity = 0.6f });
        var trace = new SceneObject("TracePoint", parent: root.Transform);
        // Level with the front face of the collider, which is 0.3 deep around z 0, so sparks have
        // their reference on the side the bullets come from.
        trace.Transform.LocalPosition = new Vector3(0f, 0f, -0.15f);
        var collider = root.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 1.2f, 0f), size = new Vector3(1.6f, 2.4f, 0.3f) });

        var bar = new SceneObject("HealthBar", parent: root.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 2.65f, 0f);
        // Starts transparent, so no bar is seen before the health code shows it.
        var group = bar.AddComponent(new CanvasGroup { alpha = 0f });
        // These images, the text and the group go both to the HealthBody and to the
        // HealthBarWorldView. They must be the same instances, as they are the link between the
        // health values and the drawn bars.
        var white = bar.AddComponent(new Image());
        var fill = bar.AddComponent(new Image());
        var text = bar.AddComponent(new Text());
        var size = new Vector2(1.5f, 0.2f);
        // The white trail lies 0.03 behind the fill bar as seen from the camera, so it shows only
        // where the fill has drawn back.
        var trailBar = bar.AddComponent(new WorldBar { size = size, offset = new Vector3(0f, 0f, 0.03f), fillColor = Color.White });
        // The background is fully transparent, because an opaque one would cover the trail behind
        // it.
        var fillBar = bar.AddComponent(new WorldBar { size = size, fillColor = new Color(0.35f, 0.85f, 0.4f), backgroundColor = new Color(0f, 0f, 0f, 0f), borderWidth = 0f });
        var label = bar.AddComponent(new WorldText { fontSize = 0.26f, offset = new Vector3(0f, 0.3f, 0f) });
        bar.AddComponent(new HealthBarWorldView { group = group, fillImageWhite = white, fillImage = fill, text = text, trailBar = trailBar, fillBar = fillBar, label = label });

        return root.AddComponent(new CombatDemoTarget
        {
            bulletTracePointZ = trace.Transform,
            bulletCollider = collider,
            highlight = highlight,
            visual = visual,
            currentBody = new HealthBody { body = group, fillImageWhite = white, fillImage = fill, perText = text },
            useHealthBar = true,
            useFadeOff = true,
        });
    }

    /// <summary>
    /// Builds the group once for repeated copying. Health is left out, because the director sets it
    /// on each copy from the hit value of the current weapon's bullet.
    /// </summary>
    private static SceneObject BuildGroupTemplate()
    {
        var root = SceneObject.CreateTemplate("EnemyGroup");
        var stop = new SceneObject("PlayerMoveTarget", parent: root.Transform);
        // Cancels the group's own offset: with the copy placed at z 4.6, this point lands at z 0,
        // where the shooter stands.
        stop.Transform.LocalPosition = new Vector3(0f, 0f, -GroupZ);
        float[] xs = { -1.6f, 0f, 1.6f };
        // The remainder staggers the row: indexes 0, 1 and 2 get z 0, 0.6 and 0, which sets the
        // middle enemy back.
        for (int i = 0; i < xs.Length; i++) EnemyBuilder.Build(root, new Vector3(xs[i], 0f, (i % 2) * 0.6f), i);
        root.AddComponent(new EnemyGroup { playerMoveTarget = stop.Transform });
        return root;
    }
}
