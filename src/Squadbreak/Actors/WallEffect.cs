using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Walls;

namespace Squadbreak.Actors;

/// <summary>The hit effect a bullet shows on one wall kind: an object (a child of the bullet) holding a particle system.</summary>
[Serializable]
public class WallEffect
{
    public WallType wallType;

    /// <summary>Hidden until a hit on a wall of <see cref="wallType"/>; its particle system plays at the hit.</summary>
    public SceneObject? wallHitEffect;
}
