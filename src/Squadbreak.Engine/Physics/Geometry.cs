// Over 400 lines on purpose: every shape-pair test here is built on the same separation helpers, and
// splitting the pairs across files would scatter one piece of geometry.
using System.Numerics;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// Pair tests between world shapes. Every test is built on a "separation" that is negative or zero
/// when the shapes touch and is convex along a straight motion, so a sweep can search it for its
/// minimum (golden-section search) instead of sampling the motion at fixed sub-steps.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// The inverse golden ratio. Its square equals one minus itself, so when an interval shrinks to
    /// this share, one of its two inner sample points falls where the next round needs one; each
    /// round therefore costs a single new distance test.
    /// </summary>
    private const float Golden = 0.618034f;
    /// <summary>
    /// Each round keeps 0.618 of the interval, so 22 rounds narrow a segment to about 2.5e-5 of its
    /// length.
    /// </summary>
    private const int SegmentIterations = 22;
    /// <summary>
    /// 24 rounds narrow the step to about 1e-5 of the motion.
    /// </summary>
    private const int SweepIterations = 24;
    /// <summary>
    /// Below this distance between two centre lines, their difference is too short to give a usable
    /// contact normal.
    /// </summary>
    private const float Epsilon = 1e-6f;

    // ------------------------------------------------------------ closest points

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment of almost no length would divide by zero below; either end will do as the
        // answer.
        if (len2 < 1e-12f) return a;
        // The clamp keeps the result between the ends: with a = (0,0,0), b = (4,0,0) and p =
        // (6,1,0), t is 24 / 16 = 1.5, which becomes 1 and gives b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments (after Ericson, "Real-Time Collision Detection" 5.1.9).</summary>
    public static float ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Minimises the distance over s on the first segment and t on the second, both held to
        // 0..1. The result is the squared distance, so callers take the root themselves. Either
        // segment may be a single point, as for a round shape whose A and B coincide.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return (c1 - c2).LengthSquared();
        }
        if (a <= 1e-12f)
        {
            // The first segment is a point, so it is projected onto the second.
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                // The second segment is a point, so it is projected onto the first.
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator nears zero for parallel segments, where the lines have no single
                // closest pair. Starting at s = 0 is enough, because t is derived from s next and
                // s is recomputed if t has to be clamped.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so the s found for the
                // unclamped t no longer fits and is solved again for that end.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>
    /// Clamps the point in the box's own axes, which must be perpendicular and of unit length. A
    /// point inside the box comes back as itself, so its distance is 0 and says nothing about how
    /// deep it lies.
    /// </summary>
    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 p)
    {
        var d = p - box.Center;
        float x = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.HalfExtents.X, box.HalfExtents.X);
        float y = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.HalfExtents.Y, box.HalfExtents.Y);
        float z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.HalfExtents.Z, box.HalfExtents.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    private static float PointBoxDistanceSq(in WorldShape box, Vector3 p) => (ClosestPointOnBox(box, p) - p).LengthSquared();

    /// <summary>Closest point pair of a segment and a box; the distance along the segment is convex, so a golden-section search finds it.</summary>
    public static float SegmentBoxDistanceSq(in WorldShape box, Vector3 a, Vector3 b, out Vector3 onSegment)
    {
        // The search below samples only inner points and merely approaches the ends, so both ends
        // are measured separately and compared at the finish.
        float fa = PointBoxDistanceSq(box, a);
        if ((b - a).LengthSquared() < 1e-12f)
        {
            onSegment = a;
            return fa;
        }
        float fb = PointBoxDistanceSq(box, b);
        float lo = 0f, hi = 1f;
        float x1 = hi - Golden * (hi - lo), x2 = lo + Golden * (hi - lo);
        float f1 = PointBoxDistanceSq(box, Vector3.Lerp(a, b, x1));
        float f2 = PointBoxDistanceSq(box, Vector3.Lerp(a, b, x2));
        // Stops early once both samples lie in the box, since a squared distance cannot go below
        // 0.
        for (int i = 0; i < SegmentIterations && (f1 > 0f || f2 > 0f); i++)
        {
            if (f1 < f2)
            {
                // The minimum cannot lie beyond x2, so the upper part is dropped; the old x1 and
                // its value become the new x2, and only x1 is measured afresh.
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - Golden * (hi - lo);
                f1 = PointBoxDistanceSq(box, Vector3.Lerp(a, b, x1));
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + Golden * (hi - lo);
                f2 = PointBoxDistanceSq(box, Vector3.Lerp(a, b, x2));
            }
        }
        // Strict comparisons keep the earlier candidate on a tie, so a segment starting inside the
        // box reports its start.
        float best = fa, bestT = 0f;
        if (fb < best) { best = fb; bestT = 1f; }
        if (f1 < best) { best = f1; bestT = x1; }
        if (f2 < best) { best = f2; bestT = x2; }
        onSegment = Vector3.Lerp(a, b, bestT);
        return best;
    }

    // ------------------------------------------------------------ separation

    /// <summary>Negative or zero when the shapes touch; positive is a gap (exact for round pairs, a lower bound for boxes).</summary>
    public static float Separation(in WorldShape a, in WorldShape b)
    {
        // With a box and a round shape, the value stops at minus the radius once the centre line
        // reaches the box, however deep it goes. The sign tells touching from apart; penetration
        // depth comes from Contact.
        if (a.Kind == ShapeKind.Round)
        {
            if (b.Kind == ShapeKind.Round)
            {
                float d2 = ClosestSegmentSegment(a.A, a.B, b.A, b.B, out _, out _);
                return MathF.Sqrt(d2) - a.Radius - b.Radius;
            }
            return MathF.Sqrt(SegmentBoxDistanceSq(b, a.A, a.B, out _)) - a.Radius;
        }
        if (b.Kind == ShapeKind.Round) return MathF.Sqrt(SegmentBoxDistanceSq(a, b.A, b.B, out _)) - b.Radius;
        return BoxBoxSat(a, b, out _, out _, separationOnly: true);
    }

    /// <summary>
    /// True when the shapes touch at the end of the step or at any moment of a straight relative motion
    /// <paramref name="motion"/> of <paramref name="a"/> that ended where it is now.
    /// </summary>
    public static bool Touches(in WorldShape a, in WorldShape b, Vector3 motion)
    {
        // ContactPairs passes the motion of a relative to b, so b can be treated as standing
        // still. The end and start positions are tested first because the search only samples
        // between them.
        if (Separation(a, b) <= 0f) return true;
        if (motion.LengthSquared() < 1e-12f) return false;
        // Separation(a moved back by (1 - t)·motion, b) is convex in t: search its minimum.
        float lo = 0f, hi = 1f;
        if (SeparationAt(a, b, motion, 0f) <= 0f) return true;
        float x1 = hi - Golden * (hi - lo), x2 = lo + Golden * (hi - lo);
        float f1 = SeparationAt(a, b, motion, x1);
        float f2 = SeparationAt(a, b, motion, x2);
        for (int i = 0; i < SweepIterations; i++)
        {
            // One sample at or below zero already proves a touch, so the minimum itself need not
            // be located.
            if (f1 <= 0f || f2 <= 0f) return true;
            if (f1 < f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - Golden * (hi - lo);
                f1 = SeparationAt(a, b, motion, x1);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + Golden * (hi - lo);
                f2 = SeparationAt(a, b, motion, x2);
            }
        }
        // The last round's new sample has not been checked inside the loop.
        return f1 <= 0f || f2 <= 0f;
    }

    /// <summary>
    /// t = 1 is the present position and t = 0 the start of the step: with a motion of (2,0,0), t =
    /// 0.25 shifts a by (-1.5,0,0).
    /// </summary>
    private static float SeparationAt(in WorldShape a, in WorldShape b, Vector3 motion, float t)
    {
        var moved = a.Translated(motion * (t - 1f));
        return Separation(moved, b);
    }

    // ------------------------------------------------------------ contacts

    /// <summary>Penetration of two touching shapes: <paramref name="normal"/> pushes <paramref name="a"/> out of <paramref name="b"/> by <paramref name="depth"/>.</summary>
    public static bool Contact(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        // The normal and depth are meaningful only when the result is true; a box pair that misses
        // still leaves values in them.
        if (a.Kind == ShapeKind.Round && b.Kind == ShapeKind.Round)
        {
            float d2 = ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var c1, out var c2);
            float r = a.Radius + b.Radius;
            // Round shapes that just touch give no contact here, though Separation counts them as
            // touching; ContactPairs then records the pair without a push-out.
            if (d2 >= r * r) { normal = default; depth = 0f; return false; }
            float d = MathF.Sqrt(d2);
            normal = d > Epsilon ? (c1 - c2) / d : FallbackNormal(a.Center - b.Center);
            depth = r - d;
            return true;
        }
        if (a.Kind == ShapeKind.Round) return RoundBoxContact(a, b, out normal, out depth);
        if (b.Kind == ShapeKind.Round)
        {
            bool hit = RoundBoxContact(b, a, out normal, out depth);
            // The helper's normal pushes the round shape out of the box; here a is the box, so the
            // direction is reversed.
            normal = -normal;
            return hit;
        }
        float gap = BoxBoxSat(a, b, out normal, out depth, separationOnly: false);
        return gap <= 0f;
    }

    /// <summary>
    /// Coinciding centres give no direction either, so the push goes along world Y rather than
    /// normalising a zero vector into NaN.
    /// </summary>
    private static Vector3 FallbackNormal(Vector3 d) => d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;

    private static bool RoundBoxContact(in WorldShape round, in WorldShape box, out Vector3 normal, out float depth)
    {
        float d2 = SegmentBoxDistanceSq(box, round.A, round.B, out var q);
        if (d2 >= round.Radius * round.Radius) { normal = default; depth = 0f; return false; }
        // The limit is on the squared distance, so it means 1e-5 units. Nearer than that, the
        // direction from the box to the segment is unreliable and the face search below takes
        // over.
        if (d2 > 1e-10f)
        {
            float d = MathF.Sqrt(d2);
            normal = (q - ClosestPointOnBox(box, q)) / d;
            depth = round.Radius - d;
            return true;
        }
        // The segment reaches inside the box: push out along the box face that needs the least travel.
        depth = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? box.AxisX : i == 1 ? box.AxisY : box.AxisZ;
            float h = i == 0 ? box.HalfExtents.X : i == 1 ? box.HalfExtents.Y : box.HalfExtents.Z;
            float pa = Vector3.Dot(round.A - box.Center, axis);
            float pb = Vector3.Dot(round.B - box.Center, axis);
            // Both ends must clear the face, so the end farthest from it sets the travel. With h =
            // 1, ends at 0.2 and 0.6 and a radius of 0.5, going up takes 1.3 and going down 2.1,
            // so this axis offers +1.3.
            float up = h - MathF.Min(pa, pb) + round.Radius;
            float down = MathF.Max(pa, pb) + h + round.Radius;
            if (up < depth) { depth = up; normal = axis; }
            if (down < depth) { depth = down; normal = -axis; }
        }
        return true;
    }

    /// <summary>Separating-axis test of two oriented boxes; returns the largest gap (≤ 0 when they overlap).</summary>
    private static float BoxBoxSat(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, bool separationOnly)
    {
        var t = b.Center - a.Center;
        float maxGap = float.NegativeInfinity;
        float bestScore = float.PositiveInfinity;
        normal = Vector3.UnitY;
        depth = float.PositiveInfinity;
        // Six face normals, then the nine cross products of an edge of a with an edge of b; for
        // example i = 10 pairs axis 1 of a with axis 1 of b.
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            bool face = i < 6;
            if (i < 3) axis = Axis(a, i);
            else if (i < 6) axis = Axis(b, i - 3);
            else
            {
                axis = Vector3.Cross(Axis(a, (i - 6) / 3), Axis(b, (i - 6) % 3));
                float len2 = axis.LengthSquared();
                // Nearly parallel edges give no usable cross product, and normalising it would
                // blow up rounding errors.
                if (len2 < 1e-6f) continue;
                axis /= MathF.Sqrt(len2);
            }
            float dist = Vector3.Dot(t, axis);
            // Centre distance less both half-widths along the axis: centres 1.8 apart with
            // half-widths of 1 each give -0.2, an overlap of 0.2.
            float gap = MathF.Abs(dist) - Project(a, axis) - Project(b, axis);
            if (gap > maxGap) maxGap = gap;
            // One axis with a gap proves the boxes apart, so the rest are skipped; the value
            // returned is then the first gap found, not necessarily the largest.
            if (gap > 0f && separationOnly) return gap;
            if (separationOnly) continue;
            // Face axes win near-ties so resting boxes get a steady face normal.
            float overlap = -gap;
            // Against a face overlap of 0.1, an edge axis must overlap by less than about 0.0951
            // to win. The score only picks the axis; the depth keeps the true overlap.
            float score = face ? overlap : overlap * 1.05f + 1e-4f;
            if (score < bestScore)
            {
                bestScore = score;
                depth = overlap;
                // A positive distance puts b on the axis's positive side, so a is pushed the other
                // way.
                normal = dist > 0f ? -axis : axis;
            }
        }
        return maxGap;
    }

    private static Vector3 Axis(in WorldShape s, int i) => i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;

    /// <summary>
    /// Half the width of the box's shadow on the axis, which must have unit length for the result
    /// to be a distance.
    /// </summary>
    private static float Project(in WorldShape s, Vector3 axis) =>
        s.HalfExtents.X * MathF.Abs(Vector3.Dot(s.AxisX, axis))
        + s.HalfExtents.Y * MathF.Abs(Vector3.Dot(s.AxisY, axis))
        + s.HalfExtents.Z * MathF.Abs(Vector3.Dot(s.AxisZ, axis));

    // ------------------------------------------------------------ point and ray queries

    /// <summary>Distance from a point to the shape's surface, 0 inside.</summary>
    public static float DistanceToPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box) return MathF.Sqrt(PointBoxDistanceSq(s, p));
        return MathF.Max(0f, Vector3.Distance(p, ClosestPointOnSegment(p, s.A, s.B)) - s.Radius);
    }

    /// <summary>
    /// Intersects the stretches of the ray lying between each pair of faces; the ray hits if a
    /// common stretch remains within 0..maxDistance. Stretches 2..4 and 5..6 share nothing, so that
    /// ray misses. An origin inside the bounds counts as a hit, unlike in Raycast.
    /// </summary>
    public static bool RayAabb(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, float maxDistance)
    {
        float tMin = 0f, tMax = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? origin.X : i == 1 ? origin.Y : origin.Z;
            float d = i == 0 ? dir.X : i == 1 ? dir.Y : dir.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray parallel to these faces never crosses them, so it misses unless it already
            // runs between them.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float inv = 1f / d;
            float t1 = (lo - o) * inv, t2 = (hi - o) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }

    /// <summary>First entry of a ray into the shape; a ray that starts inside does not hit it.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // A round shape is tested as two spheres and the cylinder joining them, and the nearest
        // entry wins. dir must have unit length, as RaySphere relies on it. A false result can
        // still leave a cap's hit in distance and normal, so callers must check the result first.
        if (s.Kind == ShapeKind.Box) return RayBox(s, origin, dir, maxDistance, out distance, out normal);
        distance = float.PositiveInfinity;
        normal = default;
        bool hit = false;
        if (RaySphere(s.A, s.Radius, origin, dir, out float t, out bool inside))
        {
            if (inside) return false;
            // The whole sphere is tested, including the half buried in the body. A ray from
            // outside reaches that half only after entering another part, whose smaller distance
            // then replaces this one.
            if (t <= maxDistance) { distance = t; normal = Vector3.Normalize(origin + dir * t - s.A); hit = true; }
        }
        var axis = s.B - s.A;
        float len = axis.Length();
        // Without length the shape is a sphere, and the axis could not be normalised.
        if (len < 1e-9f) return hit;
        if (RaySphere(s.B, s.Radius, origin, dir, out t, out inside))
        {
            if (inside) return false;
            if (t < distance && t <= maxDistance) { distance = t; normal = Vector3.Normalize(origin + dir * t - s.B); hit = true; }
        }
        // Cylinder between the caps.
        var n = axis / len;
        var m = origin - s.A;
        float md = Vector3.Dot(m, n), nd = Vector3.Dot(dir, n);
        // Removing the parts along the axis turns the cylinder into a circle test in the plane
        // across it.
        var mPerp = m - n * md;
        var dPerp = dir - n * nd;
        float a = dPerp.LengthSquared();
        float c = mPerp.LengthSquared() - s.Radius * s.Radius;
        if (c < 0f && md >= 0f && md <= len) return false; // origin inside the body
        // A ray parallel to the axis cannot enter through the side, so the caps alone decide.
        if (a > 1e-12f)
        {
            float b = Vector3.Dot(mPerp, dPerp);
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float tc = (-b - MathF.Sqrt(disc)) / a;
                float along = md + tc * nd;
                // An entry past either end of the axis lies on the endless cylinder but not on the
                // body.
                if (tc >= 0f && along >= 0f && along <= len && tc < distance && tc <= maxDistance)
                {
                    distance = tc;
                    var p = origin + dir * tc;
                    normal = Vector3.Normalize(p - (s.A + n * along));
                    hit = true;
                }
            }
        }
        return hit;
    }

    /// <summary>
    /// Solves the ray against a sphere for a unit dir. An origin inside returns true with t = 0 and
    /// the inside flag set, so callers must read the flag before t; they also apply the distance
    /// limit.
    /// </summary>
    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, out float t, out bool inside)
    {
        var m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        inside = c < 0f;
        t = 0f;
        if (inside) return true;
        float b = Vector3.Dot(m, dir);
        // The origin is outside or on the surface and the ray leads away from the centre.
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the entry: a centre 5 ahead with radius 1 gives b = -5, c = 24 and t
        // = 5 - 1 = 4.
        t = -b - MathF.Sqrt(disc);
        return true;
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var rel = origin - s.Center;
        // Starting at minus infinity rather than 0 lets an entry behind the origin show as a
        // negative tMin, which the final check rejects.
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            var axis = Axis(s, i);
            float h = i == 0 ? s.HalfExtents.X : i == 1 ? s.HalfExtents.Y : s.HalfExtents.Z;
            float o = Vector3.Dot(rel, axis);
            float d = Vector3.Dot(dir, axis);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h) { distance = 0f; normal = default; return false; }
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            float sign = -1f;
            // Moving along the axis enters by the -h face, whose outward normal is -axis; moving
            // against it swaps the crossings and enters by +h. With h = 1, o = -3 and d = 1 the
            // crossings are 2 and 4, giving distance 2 and normal -axis.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            // The ray is inside only after entering between all three pairs of faces, so the
            // latest entry gives the face hit.
            if (t1 > tMin) { tMin = t1; enterAxis = i; enterSign = sign; }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) { distance = 0f; normal = default; return false; }
        }
        if (tMin < 0f || enterAxis < 0 || tMin > maxDistance)
        {
            // Behind the origin, or the origin is inside the box.
            distance = 0f;
            normal = default;
            return false;
        }
        distance = tMin;
        normal = Axis(s, enterAxis) * enterSign;
        return true;
    }
}
