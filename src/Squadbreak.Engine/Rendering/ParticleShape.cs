namespace Squadbreak.Engine.Rendering;

/// <summary>Where particles start and which way they fly (cone and hemisphere open along the emitter's +z).</summary>
public enum ParticleShape
{
    Sphere,
    Hemisphere,
    Cone,
    /// <summary>From the emitter's origin, along its +z.</summary>
    Point,
}
