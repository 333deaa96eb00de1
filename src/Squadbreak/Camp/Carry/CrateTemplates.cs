/*
 * Builds the silver and gold crate templates in code and plugs their pool into the pools manager.
 * AddPools registers the templates first, then loads the pool asset and appends it to the
 * manager's typed pools. Registration hands the template library a factory per crate type, and
 * that factory runs Build, which assembles the scene object and points the PlayerStack's fields at
 * its parts.
 */
using System.Numerics;
using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Scriptable;
using Squadbreak.Scriptable.Pool;
using Squadbreak.Structure;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Stack;
using Squadbreak.Structure.Tweeners;

namespace Squadbreak.Camp.Carry;

/// <summary>The carried crates of the camp, silver and gold: their templates and their pool.</summary>
public static class CrateTemplates
{
    public const string PoolAssetPath = "Data/Pool/PlayerStackPool";
    public const float CrateHeight = 0.34f;

    public static readonly Color SilverColor = new(0.74f, 0.78f, 0.84f);
    public static readonly Color GoldColor = new(1f, 0.78f, 0.2f);

    /// <summary>
    /// Serves as both the library key and the built object's name, for example "PlayerStack_Gold".
    /// </summary>
    public static string TemplateName(PlayerStackType type) => "PlayerStack_" + type;

    public static void RegisterTemplates()
    {
        foreach (var type in new[] { PlayerStackType.Silver, PlayerStackType.Gold })
        {
            var name = TemplateName(type);
            // Names already in the library are skipped, so repeated calls register nothing twice;
            // each lambda captures its own loop value.
            if (!TemplateLibrary.Contains(name)) TemplateLibrary.Register(name, () => Build(type).SceneObject);
        }
    }

    /// <summary>Adds the crate pool to the pools manager's typed pools (before it wakes).</summary>
    public static void AddPools(PoolsManager pools)
    {
        RegisterTemplates();
        var member = DataAssets.Load<TypedPoolMember>(PoolAssetPath);
        pools.typedPoolMembers = new List<TypedPoolMember>(pools.typedPoolMembers) { member }.ToArray();
    }

    /// <summary>
    /// A crate template: a banded box on the collectable layer with one pick-up trigger for the user and
    /// the workers; it hops onto a carrier's back in 0.25 s and into a machine in 0.4 s.
    /// </summary>
    public static PlayerStack Build(PlayerStackType type)
    {
        var root = SceneObject.CreateTemplate(TemplateName(type));
        root.Layer = LayerMask.NameToLayer(GameLayers.CollectableName);
        var color = type == PlayerStackType.Gold ? GoldColor : SilverColor;
        var model = new SceneObject("Model", parent: root.Transform);
        // Centred at half its height, the box stands on the root's origin and reaches up to 0.34.
        model.Transform.LocalPosition = new Vector3(0f, CrateHeight / 2f, 0f);
        model.Transform.LocalScale = new Vector3(0.5f, CrateHeight, 0.42f);
        model.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = new Material(color, TextureKind.Stripes) { mainTextureScale = new Vector2(2f, 1f) } });
        var band = new SceneObject("Band", parent: root.Transform);
        band.Transform.LocalPosition = new Vector3(0f, CrateHeight / 2f, 0f);
        // Slightly wider and deeper than the box (0.52 against 0.5), so the band stands 0.01 proud
        // on each side instead of sharing its faces.
        band.Transform.LocalScale = new Vector3(0.52f, 0.08f, 0.44f);
        band.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = new Material(new Color(color.r * 0.6f, color.g * 0.6f, color.b * 0.6f)) });
        var top = new SceneObject("Top", parent: root.Transform);
        // PlayerStack.Awake measures the crate's height from the root to this point, so it must
        // move along with CrateHeight.
        top.Transform.LocalPosition = new Vector3(0f, CrateHeight, 0f);
        // One collider fills both the user and worker fields, so a pick-up by a worker, which
        // disables only the worker's field, also closes the crate to the user.
        var trigger = root.AddComponent(new SphereCollider { isTrigger = true, radius = 0.65f, center = new Vector3(0f, 0.4f, 0f) });
        // No rigidbody or solid collider is set; PlayerStack checks both for null. A throw needs
        // one of the two flights listed here, otherwise StackThrow logs an error and the crate
        // stays.
        return root.AddComponent(new PlayerStack
        {
            stackType = type,
            stackGeneralType = StackGeneralType.NormalStack,
            topPoint = top.Transform,
            collectColliderForUser = trigger,
            collectColliderForAi = trigger,
            hitObjectLayerMask = LayerMask.GetMask(GameLayers.PlayerName),
            moveDuration = 0.2f,
            playerStackSettings = new[]
            {
                new PlayerStackSettings { settingsEnum = PlayerStackSettingsEnum.StackToPlayer, isLocal = true, jumpPower = 1.2f, jumpDuration = 0.25f },
                new PlayerStackSettings { settingsEnum = PlayerStackSettingsEnum.PlayerToTaker, isLocal = true, jumpPower = 2f, jumpDuration = 0.4f },
            },
        });
    }
}
