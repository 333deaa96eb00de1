/*
 * Builds particle systems and primitive meshes as children of an object the caller supplies, and
 * keeps no state of its own. Both particle builders return a system that stays silent until its
 * owner calls Play, since playOnAwake is off and looping is off. SquadBuilder, for example, hangs
 * a flash on each weapon's muzzle marker and hands it to RangeWeapon, which replays that one
 * system on every shot instead of building a new one.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Actors;

/// <summary>The particle effects of shots and hits, built as children of templates.</summary>
public static class CombatEffects
{
    /// <summary>A short cone of sparks at a muzzle, along its +z; played by the weapon on every shot.</summary>
    public static ParticleSystem MuzzleFlash(Transform muzzle, Color color)
    {
        var o = new SceneObject("MuzzleFlash", parent: muzzle);
        // With a rate of 0, the burst of 7 at time 0 is the sole source of sparks. World
        // simulation leaves emitted sparks behind when the muzzle moves on. The cap of 24 holds
        // three overlapping flashes (21 sparks); a fourth would need 28.
        return o.AddComponent(new ParticleSystem
        {
            playOnAwake = false,
            looping = false,
            duration = 0.05f,
            rateOverTime = 0f,
            bursts = new[] { new ParticleBurst(0f, 7) },
            shape = ParticleShape.Cone,
            shapeAngle = 22f,
            shapeRadius = 0.02f,
            startLifetime = new ParticleRange(0.06f, 0.12f),
            startSpeed = new ParticleRange(2.5f, 4.5f),
            startSize = new ParticleRange(0.08f, 0.16f),
            startColor = color,
            colorOverLifetime = true,
            endColor = new Color(1f, 0.4f, 0.1f, 0f),
            endSizeMultiplier = 0.3f,
            simulationSpace = ParticleSimulationSpace.World,
            maxParticles = 24,
        });
    }

    /// <summary>A one-shot burst: <paramref name="count"/> particles out of a hemisphere opening along the object's +z.</summary>
    public static ParticleSystem Burst(SceneObject parent, string name, int count, Color start, Color end, ParticleRenderMode mode,
        ParticleRange speed, ParticleRange size, ParticleRange lifetime, float gravity)
    {
        var o = new SceneObject(name, parent: parent.Transform);
        // The cap follows the count, so a burst always fits whole: 20 particles give a cap of 24,
        // leaving room for just 4 more while all 20 are alive.
        return o.AddComponent(new ParticleSystem
        {
            playOnAwake = false,
            looping = false,
            duration = 0.1f,
            rateOverTime = 0f,
            bursts = new[] { new ParticleBurst(0f, count) },
            shape = ParticleShape.Hemisphere,
            shapeRadius = 0.05f,
            startLifetime = lifetime,
            startSpeed = speed,
            startSize = size,
            startColor = start,
            colorOverLifetime = true,
            endColor = end,
            endSizeMultiplier = 0.6f,
            gravityModifier = gravity,
            renderMode = mode,
            simulationSpace = ParticleSimulationSpace.World,
            maxParticles = count + 4,
        });
    }

    /// <summary>
    /// Adds a visual primitive without a collider; position and scale are local, so the parent's
    /// own scale multiplies both.
    /// </summary>
    public static SceneObject Shape(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material)
    {
        var o = new SceneObject(name, parent: parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        // The material is assigned as passed, not created per part, so shapes given the same
        // instance change colour together.
        o.AddComponent(new MeshRenderer { shape = shape, sharedMaterial = material });
        return o;
    }
}
