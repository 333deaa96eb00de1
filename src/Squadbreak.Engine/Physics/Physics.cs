namespace Squadbreak.Engine.Physics;

/// <summary>Physics queries over the current world's colliders.</summary>
public static class Physics
{
    /// <summary>All layers.</summary>
    public const int AllLayers = ~0;

    /// <summary>Nearest non-trigger-filtered hit along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        // Placeholder until the physics world lands.
        hit = default;
        return false;
    }
}
