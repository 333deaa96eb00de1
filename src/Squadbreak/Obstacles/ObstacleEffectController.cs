using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Obstacles;

/// <summary>An obstacle's effects: the particles played when it breaks and the hit flash.</summary>
public class ObstacleEffectController : Behaviour
{
    public ParticleSystem[] explosionParticles = Array.Empty<ParticleSystem>();

    /// <summary>Outline-and-flash effect; may be empty (then there is no hit flash).</summary>
    public HighlightEffect? highlight;
}
