using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Physics;

/// <summary>Base of the box, sphere and capsule colliders. Uses the owning object's layer.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports enter/exit but does not block.</summary>
    public bool isTrigger;
}
