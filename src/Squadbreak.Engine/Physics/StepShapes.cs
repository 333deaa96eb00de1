using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// What one physics step knows about each collider, indexed like the world's collider list: its world
/// shape, its motion since the previous step, its swept bounds and the packed facts the pair filter
/// reads. <see cref="Take"/> fills them before each step; the arrays grow once and are reused.
/// <para>
/// The pair walk visits colliders in the grid's order, not the list's, so at ten thousand colliders and
/// more nearly every collider it meets costs fresh cache lines. Everything the walk and the pair filter
/// read (swept bounds, motion, the filter's facts) is one 64-byte <see cref="Entry"/> on its own cache
/// line, and each shape two whole lines (<see cref="Shapes"/>): a collider costs three line fetches.
/// </para>
/// <para>
/// Only colliders that may have changed are taken again: those that move with a body (a rigid body or a
/// character controller, kept in a compact list) and those marked changed since the last step (joined
/// the world, took another's slot, moved by their transform or an ancestor's, re-layered, resized, made a
/// trigger, their body came or went). A collider without a body keeps the last step's entries, which
/// are exactly what taking it again would give: the same shape, no motion. One that was moved by its
/// transform is taken once more in the next step, so its swept bounds shrink back to the shape.
/// </para>
/// </summary>
internal sealed class StepShapes
{
    /// <summary>Each collider's world shape, two cache lines each.</summary>
    public readonly LineAlignedArray<LineShape> Shapes = new(64);
    /// <summary>Each collider's swept bounds, motion and pair-filter facts, one cache line each.</summary>
    public readonly LineAlignedArray<Entry> Entries = new(64);
    /// <summary>Each collider's dynamic body (null when it has none, or a kinematic one): what a contact pushes.</summary>
    public Rigidbody?[] DynamicBodies = new Rigidbody?[64];
    // Each collider's largest swept extent (clamped), summed in list order for the mean.
    private float[] _extent = new float[64];

    // Colliders to take again at the next step: a flag per slot and the slots in the order marked. A slot is
    // in the list exactly while its flag is set, so the list never outgrows the slots (a slot past the end
    // of the world's list after a removal stays marked: whoever joins there is new anyway).
    private bool[] _dirty = new bool[64];
    private int[] _dirtyList = new int[64];
    private int _dirtyCount;
    // Slots whose shape moved while they have no body: taken once more at the next step.
    private int[] _again = new int[64];
    private int _againCount;
    // Colliders that move with a body; _movingSlot holds each slot's position in the list plus one (0: none).
    private int[] _moving = new int[64];
    private int _movingCount;
    private int[] _movingSlot = new int[64];
    private float _contactOffset = float.NaN;
    private Vector3 _margin;
    // The step each slot was last taken in, so a collider taken early (right after its body moved) is not
    // taken twice in one step.
    private int[] _takenAt = new int[64];
    private int _stepNumber;

    /// <summary>Colliders taken by the last <see cref="Take"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Mean of the colliders' largest swept extents (clamped), for choosing a grid cell size.</summary>
    public float MeanExtent { get; private set; }

    /// <summary>Colliders worked out again since the last <see cref="Begin"/>, early or in <see cref="Take"/> (the rest kept their entries).</summary>
    public int Taken { get; private set; }

    /// <summary>Grows the arrays to hold at least <paramref name="n"/> colliders.</summary>
    public void Reserve(int n)
    {
        if (Shapes.Length >= n) return;
        int size = Math.Max(n, Shapes.Length * 2);
        Shapes.Resize(size);
        Entries.Resize(size);
        Array.Resize(ref DynamicBodies, size);
        Array.Resize(ref _extent, size);
        Array.Resize(ref _dirty, size);
        Array.Resize(ref _dirtyList, size);
        Array.Resize(ref _again, size);
        Array.Resize(ref _moving, size);
        Array.Resize(ref _movingSlot, size);
        Array.Resize(ref _takenAt, size);
    }

    /// <summary>Marks slot <paramref name="i"/> to be taken again at the next step.</summary>
    public void MarkChanged(int i)
    {
        if (_dirty[i]) return;
        _dirty[i] = true;
        if (_dirtyCount == _dirtyList.Length) Array.Resize(ref _dirtyList, _dirtyList.Length * 2);
        _dirtyList[_dirtyCount++] = i;
    }

    /// <summary>True when slot <paramref name="i"/> is taken every step anyway (it moves with a body).</summary>
    public bool IsMoving(int i) => _movingSlot[i] != 0;

    /// <summary>A collider joined the world at slot <paramref name="i"/> (the end of the list).</summary>
    public void Joined(int i)
    {
        Reserve(i + 1);
        _movingSlot[i] = 0;
        MarkChanged(i);
    }

    /// <summary>
    /// The collider at slot <paramref name="i"/> leaves; the one at <paramref name="last"/> takes its slot
    /// (the world's swap-remove), so it is taken again there.
    /// </summary>
    public void Left(int i, int last)
    {
        if (_movingSlot[i] != 0) RemoveMoving(i);
        if (i != last)
        {
            int slot = _movingSlot[last];
            _movingSlot[i] = slot;
            _movingSlot[last] = 0;
            if (slot != 0) _moving[slot - 1] = i;
            MarkChanged(i);
        }
        // Nothing keeps a body alive through a slot past the end of the list.
        DynamicBodies[last] = null;
    }

    private void AddMoving(int i)
    {
        _moving[_movingCount++] = i;
        _movingSlot[i] = _movingCount;
    }

    private void RemoveMoving(int i)
    {
        int slot = _movingSlot[i] - 1;
        int lastSlot = --_movingCount;
        if (slot != lastSlot)
        {
            int moved = _moving[lastSlot];
            _moving[slot] = moved;
            _movingSlot[moved] = slot + 1;
        }
        _movingSlot[i] = 0;
    }

    /// <summary>Starts a step over <paramref name="n"/> colliders, before the bodies move.</summary>
    public void Begin(int n, float contactOffset)
    {
        Reserve(n);
        if (_stepNumber == int.MaxValue)
        {
            Array.Clear(_takenAt);
            _stepNumber = 0;
        }
        _stepNumber++;
        Taken = 0;
        // Every swept bound carries the margin: when it changes, take them all.
        if (contactOffset != _contactOffset)
        {
            _contactOffset = contactOffset;
            _margin = new Vector3(contactOffset * 0.5f);
            for (int i = 0; i < n; i++) MarkChanged(i);
        }
    }

    /// <summary>
    /// Takes <paramref name="c"/> now, right after its body moved (while the body's objects are still in
    /// the cache); only for a collider whose pose nothing else changes before the step's shapes are taken.
    /// </summary>
    public void TakeEarly(Collider c)
    {
        int i = c.index;
        if (_takenAt[i] == _stepNumber) return;
        _takenAt[i] = _stepNumber;
        TakeOne(c, i, _margin);
        Taken++;
    }

    /// <summary>Takes the colliders not taken early this step: those moving with a body, then those marked.</summary>
    // Optimised at its first call, so the tiered compiler does not recompile its loops mid-frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Take(List<Collider> colliders)
    {
        int n = colliders.Count;
        var margin = _margin;
        int step = _stepNumber;
        var takenAt = _takenAt;
        // Backwards, so a collider that loses its body (and leaves the list) does not skip another.
        for (int k = _movingCount - 1; k >= 0; k--)
        {
            int i = _moving[k];
            if (takenAt[i] == step) continue;
            takenAt[i] = step;
            TakeOne(colliders[i], i, margin);
            Taken++;
        }
        int marked = _dirtyCount;
        _dirtyCount = 0;
        for (int k = 0; k < marked; k++)
        {
            int i = _dirtyList[k];
            _dirty[i] = false;
            if (i >= n || takenAt[i] == step) continue;
            takenAt[i] = step;
            TakeOne(colliders[i], i, margin);
            Taken++;
        }
        for (int k = 0; k < _againCount; k++) MarkChanged(_again[k]);
        _againCount = 0;

        float extentSum = 0f;
        var extent = _extent;
        for (int i = 0; i < n; i++) extentSum += extent[i];
        Count = n;
        MeanExtent = n == 0 ? 0f : extentSum / n;
    }

    private void TakeOne(Collider c, int i, Vector3 margin)
    {
        c.RefreshBodyIfStale();
        var s = c.GetWorldShape();
        var motion = c.hasPrev ? s.Center - c.prevCenter : Vector3.Zero;
        c.prevCenter = s.Center;
        c.hasPrev = true;
        Shapes[i].Shape = s;
        var min = Vector3.Min(s.Min, s.Min - motion) - margin;
        var max = Vector3.Max(s.Max, s.Max - motion) + margin;
        bool moving = c.bodyKey is not null;
        var dynamic = c.body is { IsDynamic: true } rb ? rb : null;
        DynamicBodies[i] = dynamic;
        // What the pair walk and filter need, packed so they do not chase references per candidate pair.
        Entries[i] = new Entry
        {
            Min = min,
            Max = max,
            Motion = motion,
            Id = c.registrationId,
            Body = c.bodyKey?.CreationId ?? 0,
            Object = c.objectId,
            Layer = (byte)(c.layer & 31),
            Trigger = c.isTrigger,
            Dynamic = dynamic is not null,
            HasBody = moving,
        };
        var size = max - min;
        _extent[i] = Math.Clamp(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0.05f, 20f);

        if (moving != (_movingSlot[i] != 0))
        {
            if (moving) AddMoving(i);
            else RemoveMoving(i);
        }
        if (!moving && motion != Vector3.Zero) _again[_againCount++] = i;
    }

    public bool BoundsOverlap(int i, int j) => Overlap(ref Entries[i], ref Entries[j]);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Overlap(ref Entry a, ref Entry b)
    {
        var a0 = a.Min; var a1 = a.Max;
        var b0 = b.Min; var b1 = b.Max;
        return a0.X <= b1.X && b0.X <= a1.X && a0.Y <= b1.Y && b0.Y <= a1.Y && a0.Z <= b1.Z && b0.Z <= a1.Z;
    }

    /// <summary>One collider's step data that the pair walk and the pair filter read: one cache line.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 64)]
    internal struct Entry
    {
        /// <summary>Swept bounds: the shape's bounds and where they were at the last step, with the margin.</summary>
        [FieldOffset(0)] public Vector3 Min;
        [FieldOffset(12)] public Vector3 Max;
        [FieldOffset(24)] public Vector3 Motion;
        /// <summary>The object's layer, 0–31 (what the layer masks read).</summary>
        [FieldOffset(36)] public byte Layer;
        [FieldOffset(37)] public bool Trigger;
        [FieldOffset(38)] public bool Dynamic;
        /// <summary>True for a collider that moves with a body: two colliders without one never form a pair.</summary>
        [FieldOffset(39)] public bool HasBody;
        /// <summary>The collider's registration id, which orders the touching pairs.</summary>
        [FieldOffset(40)] public long Id;
        [FieldOffset(48)] public long Body;
        [FieldOffset(56)] public long Object;
    }

    /// <summary>A world shape padded to two whole cache lines.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 128)]
    internal struct LineShape
    {
        public WorldShape Shape;
    }
}
