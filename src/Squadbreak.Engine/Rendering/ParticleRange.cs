namespace Squadbreak.Engine.Rendering;

/// <summary>A value picked uniformly in [min, max] for each particle; a plain number converts to a constant range.</summary>
public struct ParticleRange
{
    public float min;
    public float max;

    public ParticleRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator ParticleRange(float value) => new(value, value);

    public readonly float Lerp(float t) => min + (max - min) * t;
}
