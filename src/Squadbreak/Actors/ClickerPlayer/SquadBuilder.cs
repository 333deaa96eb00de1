using System.Numerics;
using Squadbreak.Actors;
using Squadbreak.Actors.AnimManagers;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.LevelUtilities;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Pool_Spawner.Spawner;

namespace Squadbreak.Actors.ClickerPlayer;

/// <summary>
/// Builds the squad: a root at the lane's start with the movement and target controllers and three
/// characters of primitives (ids 0, 1, 2), each holding one weapon object per weapon kind with a muzzle
/// marker. Characters past the unlocked count start inactive.
/// </summary>
public static class SquadBuilder
{
    public const int CharacterCount = 3;

    private static readonly Color[] ShirtColors = { new(0.20f, 0.55f, 0.95f), new(0.25f, 0.78f, 0.45f), new(0.98f, 0.62f, 0.18f) };
    private static readonly Color Skin = new(0.98f, 0.80f, 0.64f);
    private static readonly Color Trousers = new(0.22f, 0.26f, 0.36f);

    /// <summary>The starting look of the middle character (the shop's outfit preview shows it).</summary>
    public static Color LeadShirtColor => ShirtColors[0];
    public static Color LeadCapColor => Shade(ShirtColors[0], 0.75f);
    public static Color TrousersColor => Trousers;

    /// <param name="unlockedCharacters">How many characters take part (at least 1).</param>
    public static SceneObject Build(int unlockedCharacters = 1)
    {
        var root = new SceneObject("Squad") { Tag = SetStateWhenPlayerTouch.PlayerTag };
        var controller = CharacterController();
        for (int id = 0; id < CharacterCount; id++)
        {
            var character = BuildCharacter(root, id, controller);
            character.SetActive(id < Math.Max(1, unlockedCharacters));
        }
        root.AddComponent(new CharacterTargetController());
        root.AddComponent(new ClickerPlayersMovementController());
        return root;
    }

    /// <summary>x of character <paramref name="id"/>: 0 in the middle, 1 on the left, 2 on the right.</summary>
    public static float CharacterX(int id) => id switch { 1 => -LaneLayout.CharacterSpacing, 2 => LaneLayout.CharacterSpacing, _ => 0f };

    private static SceneObject BuildCharacter(SceneObject root, int id, AnimatorController controller)
    {
        var character = new SceneObject("Character" + id, parent: root.Transform) { Tag = SetStateWhenPlayerTouch.PlayerTag };
        character.Transform.LocalPosition = new Vector3(CharacterX(id), 0f, 0f);

        var model = new SceneObject("Model", parent: character.Transform);
        var legLeft = Part(model, "LegLeft", PrimitiveShape.Capsule, new Vector3(-0.13f, 0.3f, 0f), new Vector3(0.18f, 0.3f, 0.18f), Trousers);
        var legRight = Part(model, "LegRight", PrimitiveShape.Capsule, new Vector3(0.13f, 0.3f, 0f), new Vector3(0.18f, 0.3f, 0.18f), Trousers);
        var body = Part(model, "Body", PrimitiveShape.Capsule, new Vector3(0f, 0.92f, 0f), new Vector3(0.5f, 0.36f, 0.36f), ShirtColors[id]);
        Part(model, "Head", PrimitiveShape.Sphere, new Vector3(0f, 1.45f, 0f), new Vector3(0.38f), Skin);
        var cap = Part(model, "Cap", PrimitiveShape.Cylinder, new Vector3(0f, 1.62f, 0f), new Vector3(0.4f, 0.06f, 0.4f), Shade(ShirtColors[id], 0.75f));
        var visor = Part(model, "Visor", PrimitiveShape.Cube, new Vector3(0f, 1.6f, 0.2f), new Vector3(0.3f, 0.03f, 0.16f), Shade(ShirtColors[id], 0.6f));
        Part(model, "Backpack", PrimitiveShape.Cube, new Vector3(0f, 0.98f, -0.22f), new Vector3(0.34f, 0.38f, 0.14f), new Color(0.42f, 0.34f, 0.24f));
        var arm = Part(model, "Arm", PrimitiveShape.Capsule, new Vector3(0.33f, 1.04f, 0.1f), new Vector3(0.14f, 0.2f, 0.14f), ShirtColors[id]);
        arm.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // The equipped shop outfit repaints these parts.
        character.AddComponent(new UI.Shop.Looks.SquadOutfit
        {
            shirt = new[] { Renderer(body), Renderer(arm) },
            cap = new[] { Renderer(cap) },
            visor = new[] { Renderer(visor) },
            trousers = new[] { Renderer(legLeft), Renderer(legRight) },
            model = model.Transform,
        });
        var animator = character.AddComponent(new Animator { runtimeAnimatorController = controller });
        model.AddComponent(new AnimatedPose { animator = animator, amplitude = 0.6f });

        var hand = new SceneObject("Hand", parent: character.Transform);
        // Held out to the right and a little up, so the weapon shows past the body from the camera behind.
        hand.Transform.LocalPosition = new Vector3(0.36f, 1.08f, 0.22f);
        hand.Transform.LocalScale = new Vector3(1.6f);
        foreach (var kind in Enum.GetValues<WeaponType>())
        {
            if (kind == WeaponType.None) continue;
            BuildWeapon(hand, kind);
        }

        // Kinematic body: the trigger of the level end and enemy bullets need a body to report contacts.
        character.AddComponent(new CapsuleCollider { isTrigger = true, center = new Vector3(0f, 0.85f, 0f), radius = 0.32f, height = 1.7f });
        character.AddComponent(new Rigidbody { isKinematic = true, useGravity = false });
        character.AddComponent(new PlayerAnimManager { Animator = animator });
        character.AddComponent(new PlayerWeaponManager());
        character.AddComponent(new ClickerPlayer { characterID = id });
        return character;
    }

    /// <summary>The states the squad's animator needs: idle, run (bool "Run") and one "{kind}_Attack" per kind.</summary>
    public static AnimatorController CharacterController()
    {
        var c = new AnimatorController { name = "Squad", defaultState = "Idle" }
            .AddState("Idle", 2f, loop: true)
            .AddState("Run", 0.55f, loop: true)
            .AddParameter("Run", AnimatorParameterType.Bool)
            .AddTransition("Idle", "Run", 0.1f, false, 1f, new AnimatorCondition("Run", AnimatorConditionMode.If))
            .AddTransition("Run", "Idle", 0.15f, false, 1f, new AnimatorCondition("Run", AnimatorConditionMode.IfNot));
        foreach (var kind in Enum.GetValues<WeaponType>())
        {
            string attack = kind + "_Attack";
            c.AddState(attack, 0.22f)
                .AddParameter(attack, AnimatorParameterType.Trigger)
                .AddTriggerTransition(attack, attack, 0.05f)
                .AddTransition(attack, "Idle", 0.1f, hasExitTime: true, exitTime: 1f);
        }
        return c;
    }

    /// <summary>One weapon object: a model of primitives, the weapon component and a muzzle marker at the barrel's end.</summary>
    private static void BuildWeapon(SceneObject hand, WeaponType kind)
    {
        var weapon = new SceneObject("Weapon_" + kind, parent: hand.Transform);
        float length = WeaponPieceMeshes.Build(weapon, kind);
        var muzzle = new SceneObject("Muzzle", parent: weapon.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.03f, length);
        muzzle.AddComponent(new SpawnPoint());
        var attribute = DataAssets.Exists("Data/Weapons/" + kind) ? DataAssets.Load<WeaponAttribute>("Data/Weapons/" + kind) : new WeaponAttribute { weaponType = kind };
        weapon.AddComponent(new RangeWeapon { attribute = attribute, muzzleEffect = CombatEffects.MuzzleFlash(muzzle.Transform, new Color(1f, 0.85f, 0.4f)) });
        weapon.SetActive(false);
    }

    private static MeshRenderer Renderer(SceneObject part) => part.GetComponent<MeshRenderer>()!;

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var o = new SceneObject(name, parent: parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { shape = shape, sharedMaterial = new Material(color) });
        return o;
    }
}
