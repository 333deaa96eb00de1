/*
 * Assembles a simple weapon model from cubes, cylinders and cones and tells the caller how far
 * forward its muzzle lies. Build picks the parts by kind and passes them through Box, Cyl or Cone
 * to Shape, which creates a child of the weapon object with its own renderer. Positions and sizes
 * are local to that object, with y up and z forward. Nothing is remembered or removed, so a second
 * Build on the same object adds its parts to those already there.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Board.Weapons;

/// <summary>Small primitive models of the weapon kinds, pointing along +z from the hand.</summary>
public static class WeaponPieceMeshes
{
    private static readonly Color Dark = new(0.16f, 0.17f, 0.20f);
    private static readonly Color Steel = new(0.62f, 0.66f, 0.72f);
    private static readonly Color Wood = new(0.55f, 0.34f, 0.17f);
    private static readonly Color Olive = new(0.36f, 0.42f, 0.24f);
    private static readonly Color Gold = new(0.95f, 0.75f, 0.2f);

    /// <summary>Adds the model of <paramref name="kind"/> under <paramref name="weapon"/>; returns the barrel's length (muzzle z).</summary>
    public static float Build(SceneObject weapon, WeaponType kind)
    {
        // The returned length is a constant written beside the parts, not measured from them, so a
        // longer barrel needs a new return value too. The shotgun's barrel box is centred at z
        // 0.25 and is 0.6 long, so it ends at 0.25 + 0.3 = 0.55.
        switch (kind)
        {
            case WeaponType.Gun:
                Box(weapon, new Vector3(0f, 0.03f, 0.1f), new Vector3(0.08f, 0.1f, 0.26f), Dark);
                Box(weapon, new Vector3(0f, -0.06f, 0f), new Vector3(0.07f, 0.14f, 0.08f), Dark);
                return 0.24f;
            case WeaponType.Magnum:
                Box(weapon, new Vector3(0f, 0.03f, 0.16f), new Vector3(0.07f, 0.08f, 0.36f), Steel);
                Cyl(weapon, new Vector3(0f, 0.03f, 0.05f), new Vector3(0.12f, 0.05f, 0.12f), Dark);
                Box(weapon, new Vector3(0f, -0.07f, -0.02f), new Vector3(0.07f, 0.15f, 0.08f), Wood);
                return 0.35f;
            case WeaponType.Uzi:
                Box(weapon, new Vector3(0f, 0.03f, 0.1f), new Vector3(0.1f, 0.12f, 0.3f), Dark);
                Box(weapon, new Vector3(0f, -0.1f, 0.08f), new Vector3(0.06f, 0.18f, 0.07f), Dark);
                return 0.26f;
            case WeaponType.Shotgun:
                Box(weapon, new Vector3(0f, 0.03f, 0.25f), new Vector3(0.08f, 0.08f, 0.6f), Dark);
                Box(weapon, new Vector3(0f, 0f, -0.12f), new Vector3(0.08f, 0.12f, 0.26f), Wood);
                Box(weapon, new Vector3(0f, -0.03f, 0.28f), new Vector3(0.09f, 0.06f, 0.2f), Wood);
                return 0.55f;
            case WeaponType.AssaultRifle:
                Box(weapon, new Vector3(0f, 0.03f, 0.22f), new Vector3(0.08f, 0.1f, 0.55f), Olive);
                Box(weapon, new Vector3(0f, -0.1f, 0.12f), new Vector3(0.06f, 0.16f, 0.08f), Dark);
                Box(weapon, new Vector3(0f, 0.12f, 0.15f), new Vector3(0.05f, 0.05f, 0.16f), Dark);
                return 0.5f;
            case WeaponType.Ak47:
                Box(weapon, new Vector3(0f, 0.03f, 0.25f), new Vector3(0.08f, 0.09f, 0.55f), Dark);
                Box(weapon, new Vector3(0f, 0f, -0.1f), new Vector3(0.08f, 0.12f, 0.22f), Wood);
                Box(weapon, new Vector3(0f, -0.12f, 0.16f), new Vector3(0.06f, 0.18f, 0.08f), Wood);
                return 0.52f;
            case WeaponType.Rifle:
                Box(weapon, new Vector3(0f, 0.03f, 0.32f), new Vector3(0.06f, 0.07f, 0.8f), Dark);
                // A cylinder is two units tall along y at scale 1. The quarter turn about x lays
                // it along z, so the y scale of 0.12 gives a length of 0.24, from z 0.08 to 0.32.
                Cyl(weapon, new Vector3(0f, 0.13f, 0.2f), new Vector3(0.06f, 0.12f, 0.06f), Steel).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                Box(weapon, new Vector3(0f, 0f, -0.12f), new Vector3(0.08f, 0.12f, 0.24f), Wood);
                return 0.72f;
            case WeaponType.Minigun:
                for (int i = 0; i < 3; i++)
                {
                    // Sets the barrels a third of a turn apart on a circle of radius 0.05 around x
                    // 0, y 0.03. For i = 1 the angle is 120°, so x is -0.025 and y about 0.073.
                    float a = i * MathF.Tau / 3f;
                    Cyl(weapon, new Vector3(MathF.Cos(a) * 0.05f, 0.03f + MathF.Sin(a) * 0.05f, 0.3f), new Vector3(0.05f, 0.3f, 0.05f), Steel)
                        .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                }
                Box(weapon, new Vector3(0f, 0.02f, 0.02f), new Vector3(0.2f, 0.2f, 0.22f), Dark);
                // Shares its centre with the dark box and is 0.22 tall against 0.2, so just 0.01
                // shows above and below.
                Box(weapon, new Vector3(0f, 0.02f, 0.02f), new Vector3(0.08f, 0.22f, 0.1f), Gold);
                return 0.6f;
            case WeaponType.Rocket:
                Cyl(weapon, new Vector3(0f, 0.08f, 0.2f), new Vector3(0.18f, 0.38f, 0.18f), Olive).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                Cone(weapon, new Vector3(0f, 0.08f, 0.62f), new Vector3(0.14f, 0.1f, 0.14f), new Color(0.85f, 0.2f, 0.15f));
                return 0.66f;
            default:
                // A kind without a case gets no parts, yet the caller still receives a positive
                // length.
                return 0.2f;
        }
    }

    private static SceneObject Box(SceneObject parent, Vector3 position, Vector3 scale, Color color) => Shape(parent, PrimitiveShape.Cube, position, scale, color);

    private static SceneObject Cyl(SceneObject parent, Vector3 position, Vector3 scale, Color color) => Shape(parent, PrimitiveShape.Cylinder, position, scale, color);

    /// <summary>
    /// Turns the shape itself, whereas a Cyl stays upright until its caller turns it.
    /// </summary>
    private static SceneObject Cone(SceneObject parent, Vector3 position, Vector3 scale, Color color)
    {
        var o = Shape(parent, PrimitiveShape.Cone, position, scale, color);
        o.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return o;
    }

    /// <summary>
    /// Scale follows the shape's own axes, so y remains the length of a cylinder or cone after it
    /// is turned. Each part has its own material, so recolouring one leaves the others alone.
    /// </summary>
    private static SceneObject Shape(SceneObject parent, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var o = new SceneObject(shape.ToString(), parent: parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { shape = shape, sharedMaterial = new Material(color) });
        return o;
    }
}
