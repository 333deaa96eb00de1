using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// Physics settings and queries over the current world's colliders (see <see cref="PhysicsWorld"/>).
/// Queries read the colliders' poses as they are at the moment of the call, so an object moved in
/// Update is found where it now is; they visit every collider in the world (cost linear in colliders)
/// and allocate nothing except <see cref="OverlapSphere"/>. A ray that starts inside a shape does not
/// hit that shape. Only enabled colliders on active objects are found.
/// </summary>
public static class Physics
{
    /// <summary>All layers.</summary>
    public const int AllLayers = ~0;

    /// <summary>Acceleration of bodies that use gravity (m/s²); (0, -9.81, 0) in a fresh world.</summary>
    public static Vector3 gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    private static PhysicsWorld? Current => World.Current.FindSystem<PhysicsWorld>();

    /// <summary>Nearest hit along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>; triggers only when <paramref name="hitTriggers"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
    {
        var w = Current;
        if (w is null)
        {
            hit = default;
            return false;
        }
        return w.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
        => Raycast(ray, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Every hit along the ray, nearest first, into <paramref name="results"/>; returns how many were
    /// written. When more shapes are hit than the buffer holds, the nearest ones are kept.
    /// </summary>
    public static int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true)
        => Current?.RaycastAll(ray, results, maxDistance, layerMask, hitTriggers) ?? 0;

    /// <summary>
    /// The colliders touching a sphere, into <paramref name="results"/>; returns how many were written,
    /// never more than its length. Order: nearest surface to <paramref name="center"/> first (0 for a
    /// collider containing the centre), ties in the order the colliders joined the world; when more
    /// overlap than fit, the nearest are kept. Entries after the count are cleared to null.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool hitTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        var w = Current;
        if (w is null)
        {
            Array.Clear(results);
            return 0;
        }
        return w.OverlapSphere(center, radius, results, layerMask, hitTriggers, stopAtFirst: false);
    }

    /// <summary>The colliders touching a sphere, in the order of <see cref="OverlapSphereNonAlloc"/> (allocates the array).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = true)
    {
        var w = Current;
        if (w is null || w.ColliderCount == 0) return Array.Empty<Collider>();
        var buffer = new Collider[w.ColliderCount];
        int n = w.OverlapSphere(center, radius, buffer, layerMask, hitTriggers, stopAtFirst: false);
        Array.Resize(ref buffer, n);
        return buffer;
    }

    /// <summary>True when any collider on the mask touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = true)
        => Current?.OverlapSphere(center, radius, null, layerMask, hitTriggers, stopAtFirst: true) > 0;

    /// <summary>Stops (or restores) pairs between two layers in the physics step and character moves.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        => PhysicsWorld.Current.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
        => !PhysicsWorld.Current.LayersCollide(layer1, layer2);
}
