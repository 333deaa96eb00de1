/*
 * Finds the colliders a ray or sphere touches by scanning the list that PhysicsWorld fills and
 * empties as colliders register and leave. Each query filters by layer and trigger flag, takes the
 * collider's world shape, rejects it on bounds, then asks Geometry for the exact answer. Raycast
 * keeps a single best hit, while RaycastAll and OverlapSphere insert into the caller's array in
 * sorted order and drop what falls off the end. Unregistering swaps the last collider into the
 * freed slot, so list order is not joining order; Raycast and OverlapSphere therefore settle ties
 * by registrationId.
 */
using System.Numerics;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// Ray and sphere queries against the colliders' live poses, so nothing has to wait for a step: each
/// collider's bounds first, then its exact shape. Linear in the number of colliders; no allocation.
/// Queries run between steps and are never nested, so their scratch buffers are shared.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// The same list instance PhysicsWorld holds, so joins and departures show up in the next query
    /// without any notification.
    /// </summary>
    private readonly List<Collider> _colliders;
    private float[] _distances = new float[8];
    /// <summary>
    /// Parallel to _distances and the caller's results: slot k of all three describes one collider,
    /// so they must shift together.
    /// </summary>
    private long[] _ids = new long[8];

    public PhysicsQueries(List<Collider> colliders) => _colliders = colliders;

    /// <summary>
    /// Reads the object's layer at call time, not the copy stored on the collider at registration.
    /// Layer 8 needs bit 0x100 in the mask.
    /// </summary>
    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << (c.SceneObject.Layer & 31))) != 0 && (hitTriggers || !c.isTrigger);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        // A direction this short has no reliable normal. The negated comparison also turns away a
        // NaN distance, which "maxDistance <= 0f" would let through.
        if (ray.Direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return false;
        var dir = Vector3.Normalize(ray.Direction);
        // Shrinks to each accepted hit, so later colliders are tested only up to the nearest one
        // so far.
        float best = maxDistance;
        bool found = false;
        long bestId = long.MaxValue;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            var s = c.GetWorldShape();
            if (!Geometry.RayAabb(ray.Origin, dir, s.Min, s.Max, best)) continue;
            if (!Geometry.Raycast(s, ray.Origin, dir, best, out float t, out var normal)) continue;
            // On equal distance the lower id wins: with ids 7 then 3 both at 5, the hit from 3
            // replaces the one from 7.
            if (found && (t > best || (t == best && c.registrationId > bestId))) continue;
            found = true;
            best = t;
            bestId = c.registrationId;
            hit = new RaycastHit { collider = c, distance = t, point = ray.Origin + dir * t, normal = normal };
        }
        return found;
    }

    public int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance, int layerMask, bool hitTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        // An empty buffer must leave here, because it would count as full below and index slot -1.
        if (results.Length == 0 || ray.Direction.LengthSquared() < 1e-12f || !(maxDistance > 0f)) return 0;
        var dir = Vector3.Normalize(ray.Direction);
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            var s = c.GetWorldShape();
            // Once the buffer is full, only hits up to the farthest kept one can matter.
            float limit = count == results.Length ? results[count - 1].distance : maxDistance;
            if (!Geometry.RayAabb(ray.Origin, dir, s.Min, s.Max, limit)) continue;
            if (!Geometry.Raycast(s, ray.Origin, dir, limit, out float t, out var normal)) continue;
            // Keep the nearest hits, in order.
            int at = count;
            while (at > 0 && results[at - 1].distance > t) at--;
            if (at >= results.Length) continue;
            // When full, the shift overwrites the farthest hit: 2, 5, 9 with a new 4 becomes 2, 4,
            // 5.
            int last = Math.Min(count, results.Length - 1);
            for (int k = last; k > at; k--) results[k] = results[k - 1];
            results[at] = new RaycastHit { collider = c, distance = t, point = ray.Origin + dir * t, normal = normal };
            if (count < results.Length) count++;
        }
        return count;
    }

    public int OverlapSphere(Vector3 center, float radius, Collider[]? results, int layerMask, bool hitTriggers, bool stopAtFirst)
    {
        // Null results are valid only with stopAtFirst, which returns before anything is stored.
        int capacity = results?.Length ?? 1;
        if (capacity == 0) return 0;
        if (_distances.Length < capacity)
        {
            // Old contents need no copying, since each call refills the slots from zero.
            _distances = new float[capacity];
            _ids = new long[capacity];
        }
        var probe = WorldShape.Round(center, center, MathF.Max(0f, radius));
        int count = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            var s = c.GetWorldShape();
            if (s.Max.X < probe.Min.X || s.Min.X > probe.Max.X || s.Max.Y < probe.Min.Y || s.Min.Y > probe.Max.Y
                || s.Max.Z < probe.Min.Z || s.Min.Z > probe.Max.Z) continue;
            // Exact contact, a separation of 0, counts as touching.
            if (Geometry.Separation(probe, s) > 0f) continue;
            if (stopAtFirst) return 1;
            // Nearest surface first; ties in the order the colliders joined the world.
            float d = Geometry.DistanceToPoint(s, center);
            long id = c.registrationId;
            int at = count;
            while (at > 0 && (_distances[at - 1] > d || (_distances[at - 1] == d && _ids[at - 1] > id))) at--;
            if (at >= capacity) continue;
            int last = Math.Min(count, capacity - 1);
            for (int k = last; k > at; k--)
            {
                results![k] = results[k - 1];
                _distances[k] = _distances[k - 1];
                _ids[k] = _ids[k - 1];
            }
            results![at] = c;
            _distances[at] = d;
            _ids[at] = id;
            if (count < capacity) count++;
        }
        // Wipes leftovers from an earlier call so the caller's reused buffer holds no stale
        // colliders past the count.
        if (results is not null) Array.Clear(results, count, capacity - count);
        return count;
    }
}
