namespace Squadbreak.Engine.Rendering;

/// <summary>How each particle is drawn.</summary>
public enum ParticleRenderMode
{
    /// <summary>A soft round sprite facing the camera.</summary>
    Billboard,
    /// <summary>A small lit cube (debris, chips).</summary>
    Cube,
}
