using System.Numerics;
using Squadbreak.Actors;
using Squadbreak.Actors.AnimManagers;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Pool_Spawner.Spawner;

namespace Squadbreak.Actors.ClickerEnemy;

/// <summary>
/// Builds enemies (in templates or scenes): a figure of primitives with a male and a female skin (one is
/// kept), a weapon object per kind it may carry (one shown, by <see cref="EnemyAttackController.type"/>),
/// a bullet trigger, a hit flash, a world health bar over its head and the money point where its death
/// pay floats up. Enemies face −z, towards the squad.
/// </summary>
public static class EnemyBuilder
{
    public const string WeaponsAssetPath = "Data/Weapons/WeaponAttributeContainer";

    /// <summary>The kinds enemies carry, chosen in turn by the variant number.</summary>
    public static readonly WeaponType[] EnemyWeapons = { WeaponType.Gun, WeaponType.Uzi, WeaponType.Magnum };

    private static readonly Color[] Jackets = { new(0.62f, 0.16f, 0.22f), new(0.42f, 0.2f, 0.5f), new(0.3f, 0.3f, 0.34f) };
    private static readonly Color Skin = new(0.93f, 0.74f, 0.6f);
    private static readonly Color Trousers = new(0.16f, 0.16f, 0.2f);
    private static readonly Color Hair = new(0.25f, 0.16f, 0.1f);
    private static readonly Color HealthRed = new(0.92f, 0.22f, 0.2f);

    private static AnimatorController? _controller;

    /// <summary>The controller every enemy shares (made on first use).</summary>
    public static AnimatorController Controller => _controller ??= EnemyAnimator.Create(DataAssets.Load<WeaponAttributeContainer>(WeaponsAssetPath));

    /// <param name="variant">Picks the skin (even male, odd female), jacket colour and weapon.</param>
    public static ClickerEnemy Build(SceneObject parent, Vector3 localPosition, int variant)
    {
        var enemy = new SceneObject("Enemy", parent: parent.Transform);
        enemy.Transform.LocalPosition = localPosition;
        enemy.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var animator = enemy.AddComponent(new Animator { runtimeAnimatorController = Controller });

        var jacket = Jackets[Math.Abs(variant) % Jackets.Length];
        var skins = new SceneObject("Skins", parent: enemy.Transform);
        BuildSkin(skins, EnemySkinType.Male, jacket, animator);
        BuildSkin(skins, EnemySkinType.Female, jacket, animator);
        var skinPicker = enemy.AddComponent(new EnemySkinController());
        skinPicker.SetSkin(variant % 2 == 0 ? EnemySkinType.Male : EnemySkinType.Female);
        // The picker keeps listing the skin it destroyed; the built enemy lists only the skin it has.
        skinPicker.MeshTypeScripts = enemy.GetComponentsInChildren<EnemySkin>(includeInactive: true);

        var weaponType = EnemyWeapons[Math.Abs(variant) % EnemyWeapons.Length];
        var hand = new SceneObject("Hand", parent: enemy.Transform);
        hand.Transform.LocalPosition = new Vector3(0.2f, 1.0f, 0.38f);
        Transform? gunPoint = null;
        foreach (var kind in EnemyWeapons)
        {
            var muzzle = BuildWeapon(hand, kind);
            if (kind == weaponType) gunPoint = muzzle;
        }

        var collider = enemy.AddComponent(new BoxCollider { isTrigger = true, center = new Vector3(0f, 0.85f, 0f), size = new Vector3(0.75f, 1.7f, 0.6f) });
        var highlight = enemy.AddComponent(new HighlightEffect { flashColor = Color.White, flashDuration = 0.1f, flashIntensity = 0.7f });

        var body = BuildHealthBar(enemy);
        enemy.AddComponent(new PlayerAnimManager { Animator = animator });
        Squadbreak.UI.HudBuilder.AddFloatingMoney(enemy, new Vector3(0f, 2.3f, 0f));
        enemy.AddComponent(new EnemyHealthController
        {
            interactCollider = collider,
            hitEffect = highlight,
            currentBody = body,
            useHealthBar = true,
            fillTime = 0.35f,
        });
        enemy.AddComponent(new EnemyAttackController { type = weaponType });
        enemy.AddComponent(new EnemyBehaviourController { minMaxIdleTime = new Vector2(1.2f, 3f) });
        return enemy.AddComponent(new ClickerEnemy { gunPoint = gunPoint });
    }

    private static void BuildSkin(SceneObject skins, EnemySkinType type, Color jacket, Animator animator)
    {
        var skin = new SceneObject(type.ToString(), parent: skins.Transform);
        skin.AddComponent(new EnemySkin { skinType = type });
        var model = new SceneObject("Model", parent: skin.Transform);
        var cloth = new Material(jacket);
        var dark = new Material(Trousers);
        var face = new Material(Skin);
        var hair = new Material(Hair);
        bool male = type == EnemySkinType.Male;
        float shoulders = male ? 0.56f : 0.46f;
        CombatEffects.Shape(model, "LegLeft", PrimitiveShape.Capsule, new Vector3(-0.12f, 0.3f, 0f), new Vector3(0.17f, 0.3f, 0.17f), dark);
        CombatEffects.Shape(model, "LegRight", PrimitiveShape.Capsule, new Vector3(0.12f, 0.3f, 0f), new Vector3(0.17f, 0.3f, 0.17f), dark);
        CombatEffects.Shape(model, "Body", PrimitiveShape.Capsule, new Vector3(0f, 0.93f, 0f), new Vector3(shoulders, 0.36f, 0.34f), cloth);
        CombatEffects.Shape(model, "Head", PrimitiveShape.Sphere, new Vector3(0f, 1.46f, 0f), new Vector3(0.37f), face);
        CombatEffects.Shape(model, "Arm", PrimitiveShape.Capsule, new Vector3(0.2f, 1.0f, 0.18f), new Vector3(0.13f, 0.2f, 0.13f), cloth)
            .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        if (male)
        {
            // A beanie and a dark mask band.
            CombatEffects.Shape(model, "Beanie", PrimitiveShape.Sphere, new Vector3(0f, 1.58f, 0f), new Vector3(0.39f, 0.24f, 0.39f), new Material(jacket * 0.7f));
            CombatEffects.Shape(model, "Mask", PrimitiveShape.Cube, new Vector3(0f, 1.44f, 0.15f), new Vector3(0.3f, 0.08f, 0.1f), dark);
        }
        else
        {
            CombatEffects.Shape(model, "Hair", PrimitiveShape.Sphere, new Vector3(0f, 1.52f, -0.04f), new Vector3(0.4f, 0.34f, 0.4f), hair);
            CombatEffects.Shape(model, "Ponytail", PrimitiveShape.Capsule, new Vector3(0f, 1.38f, -0.24f), new Vector3(0.12f, 0.16f, 0.12f), hair);
            CombatEffects.Shape(model, "Headband", PrimitiveShape.Cylinder, new Vector3(0f, 1.58f, 0f), new Vector3(0.4f, 0.03f, 0.4f), new Material(jacket * 1.3f));
        }
        model.AddComponent(new AnimatedPose { animator = animator, amplitude = 0.6f });
    }

    /// <summary>One enemy weapon object (hidden): model, muzzle marker with its flash, the weapon component.</summary>
    private static Transform BuildWeapon(SceneObject hand, WeaponType kind)
    {
        var weapon = new SceneObject("Weapon_" + kind, parent: hand.Transform);
        float length = WeaponPieceMeshes.Build(weapon, kind);
        var muzzle = new SceneObject("Muzzle", parent: weapon.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.03f, length);
        muzzle.AddComponent(new SpawnPoint());
        var flash = CombatEffects.MuzzleFlash(muzzle.Transform, new Color(1f, 0.75f, 0.35f));
        weapon.AddComponent(new RangeWeapon
        {
            attribute = DataAssets.Load<WeaponAttribute>("Data/Weapons/" + kind),
            isEnemyWeapon = true,
            muzzleEffect = flash,
        });
        weapon.SetActive(false);
        return muzzle.Transform;
    }

    /// <summary>A bar over the head: a trailing white fill behind the red fill, drawn as world bars.</summary>
    private static HealthBody BuildHealthBar(SceneObject enemy)
    {
        var bar = new SceneObject("HealthBar", parent: enemy.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 2.0f, 0f);
        var group = bar.AddComponent(new CanvasGroup());
        var white = bar.AddComponent(new Image { color = Color.White });
        var fill = bar.AddComponent(new Image { color = HealthRed });
        var size = new Vector2(0.9f, 0.13f);
        // Slightly farther from the camera, so the trailing bar draws first, under the fill.
        var trailBar = bar.AddComponent(new WorldBar { size = size, offset = new Vector3(0f, 0f, 0.03f), fillColor = new Color(1f, 1f, 1f, 0.95f) });
        var fillBar = bar.AddComponent(new WorldBar
        {
            size = size,
            fillColor = HealthRed,
            backgroundColor = new Color(0f, 0f, 0f, 0f),
            borderWidth = 0f,
        });
        bar.AddComponent(new HealthBarWorldView { group = group, fillImageWhite = white, fillImage = fill, trailBar = trailBar, fillBar = fillBar });
        return new HealthBody { body = group, fillImageWhite = white, fillImage = fill };
    }
}
