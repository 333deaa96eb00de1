using System.Numerics;
using System.Runtime.CompilerServices;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// What one physics step knows about each collider, indexed like the world's collider list: its world
/// shape, its motion since the previous step, its swept bounds and the packed facts the pair filter
/// reads. Filled once per step by <see cref="Take"/>; the arrays grow once and are reused.
/// </summary>
internal sealed class StepShapes
{
    public WorldShape[] Shapes = new WorldShape[64];
    public StepInfo[] Info = new StepInfo[64];
    public Vector3[] Motion = new Vector3[64];
    public Vector3[] Min = new Vector3[64];
    public Vector3[] Max = new Vector3[64];

    /// <summary>Colliders taken by the last <see cref="Take"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Mean of the colliders' largest swept extents (clamped), for choosing a grid cell size.</summary>
    public float MeanExtent { get; private set; }

    /// <summary>Grows the arrays to hold at least <paramref name="n"/> colliders.</summary>
    public void Reserve(int n)
    {
        if (Shapes.Length >= n) return;
        int size = Math.Max(n, Shapes.Length * 2);
        Array.Resize(ref Shapes, size);
        Array.Resize(ref Info, size);
        Array.Resize(ref Motion, size);
        Array.Resize(ref Min, size);
        Array.Resize(ref Max, size);
    }

    // Optimised at its first call, so the tiered compiler does not recompile its loops mid-frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Take(List<Collider> colliders, float contactOffset)
    {
        int n = colliders.Count;
        Reserve(n);
        var margin = new Vector3(contactOffset * 0.5f);
        float extentSum = 0f;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            c.RefreshBodyIfStale();
            var s = c.GetWorldShape();
            var motion = c.hasPrev ? s.Center - c.prevCenter : Vector3.Zero;
            c.prevCenter = s.Center;
            c.hasPrev = true;
            Shapes[i] = s;
            Motion[i] = motion;
            // What the pair filter needs, packed so it does not chase references per candidate pair.
            Info[i] = new StepInfo
            {
                Id = c.registrationId,
                Body = c.bodyKey?.CreationId ?? 0,
                Object = c.SceneObject.CreationId,
                Layer = c.SceneObject.Layer,
                Trigger = c.isTrigger,
                Dynamic = c.body is { IsDynamic: true },
            };
            var min = Vector3.Min(s.Min, s.Min - motion) - margin;
            var max = Vector3.Max(s.Max, s.Max - motion) + margin;
            Min[i] = min;
            Max[i] = max;
            var size = max - min;
            extentSum += Math.Clamp(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0.05f, 20f);
        }
        Count = n;
        MeanExtent = n == 0 ? 0f : extentSum / n;
    }

    public bool BoundsOverlap(int i, int j)
    {
        var a0 = Min[i]; var a1 = Max[i];
        var b0 = Min[j]; var b1 = Max[j];
        return a0.X <= b1.X && b0.X <= a1.X && a0.Y <= b1.Y && b0.Y <= a1.Y && a0.Z <= b1.Z && b0.Z <= a1.Z;
    }

    internal struct StepInfo
    {
        public long Id, Body, Object;
        public int Layer;
        public bool Trigger, Dynamic;
    }
}
