using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// The broad phase: a uniform grid of the colliders' swept bounds. Each collider is entered in
/// every cell its bounds cover; the entries are counting-sorted into buckets (linear time) and
/// every pair of entries of one cell whose bounds overlap goes to the narrow phase, unless neither of
/// the two has a body (such a pair is never tested: it cannot be a pair). A pair sharing
/// several cells is tested only in the cell that holds the minimum corner of the overlap of its two
/// bounds, so never twice. Colliders that cover more than <see cref="MaxCellsPerCollider"/> cells (a
/// ground) are tested against all others instead.
/// </summary>
internal sealed class BroadPhase
{
    private const int MaxCellsPerCollider = 64;

    private CellRange[] _ranges = new CellRange[64];
    private int[] _big = new int[16];
    private int _bigCount;
    private int[] _bucketStart = new int[65];
    private int[] _bucketCursor = new int[64];
    // The grid's entries, bucket by bucket: each the collider's index, or its complement (negative) when it
    // has no body. Only when the table wraps (two cells share a bucket) does each entry also keep its cell.
    private int[] _keys = new int[64];
    private GridCell[] _cells = new GridCell[64];
    // The buckets the walk reads (two entries or more), in walk order.
    private int[] _runs = new int[64];
    private float _invCell = 1f;

    /// <summary>Cell size of the last <see cref="FindPairs"/>.</summary>
    public float CellSize { get; private set; } = 1f;

    /// <summary>Grows the per-collider cell ranges to hold at least <paramref name="n"/> colliders.</summary>
    public void Reserve(int n)
    {
        if (_ranges.Length < n) _ranges = new CellRange[Math.Max(n, _ranges.Length * 2)];
        // The grid too, for up to eight cells a collider on average: a lane that fills in play (a fight,
        // a wall breaking into shards) then does not grow its tables in the middle of a step.
        long cells = Math.Min((long)n * 8, 1 << 22);
        if (_keys.Length < cells) _keys = new int[cells];
        if (_cells.Length < cells) _cells = new GridCell[cells];
        if (_runs.Length < cells / 2 + 1) _runs = new int[cells / 2 + 1];
        int bits = 4;
        while ((1L << bits) < cells * 2) bits++;
        int size = 1 << bits;
        if (_bucketStart.Length < size + 1) _bucketStart = new int[size + 1];
        if (_bucketCursor.Length < size) _bucketCursor = new int[size];
    }

    /// <summary>
    /// Sends every pair of colliders whose swept bounds overlap to <paramref name="pairs"/>.
    /// <paramref name="cellSize"/> above 0 fixes the grid's cell; otherwise it is twice the mean extent.
    /// </summary>
    // Optimised at its first call, so the tiered compiler does not recompile its loops mid-frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FindPairs(StepShapes step, float cellSize, ContactPairs pairs)
    {
        int n = step.Count;
        CellSize = cellSize > 0f ? cellSize : n == 0 ? 1f : Math.Clamp(2f * step.MeanExtent, 0.25f, 50f);
        _invCell = 1f / CellSize;
        if (_ranges.Length < n) _ranges = new CellRange[Math.Max(n, _ranges.Length * 2)];
        var entries = step.Entries;
        _bigCount = 0;
        int total = 0;
        int gx0 = int.MaxValue, gy0 = int.MaxValue, gz0 = int.MaxValue;
        int gx1 = int.MinValue, gy1 = int.MinValue, gz1 = int.MinValue;
        for (int i = 0; i < n; i++)
        {
            ref var b = ref entries[i];
            var r = new CellRange
            {
                X0 = Cell(b.Min.X), Y0 = Cell(b.Min.Y), Z0 = Cell(b.Min.Z),
                X1 = Cell(b.Max.X), Y1 = Cell(b.Max.Y), Z1 = Cell(b.Max.Z),
            };
            long cells = (long)(r.X1 - r.X0 + 1) * (r.Y1 - r.Y0 + 1) * (r.Z1 - r.Z0 + 1);
            r.Big = cells > MaxCellsPerCollider;
            _ranges[i] = r;
            if (r.Big)
            {
                if (_bigCount == _big.Length) Array.Resize(ref _big, _big.Length * 2);
                _big[_bigCount++] = i;
            }
            else
            {
                total += (int)cells;
                gx0 = Math.Min(gx0, r.X0); gx1 = Math.Max(gx1, r.X1);
                gy0 = Math.Min(gy0, r.Y0); gy1 = Math.Max(gy1, r.Y1);
                gz0 = Math.Min(gz0, r.Z0); gz1 = Math.Max(gz1, r.Z1);
            }
        }

        int tableBits = 4;
        while ((1 << tableBits) < total * 2) tableBits++;
        ChooseBuckets(tableBits, gx0, gy0, gz0, gx1, gy1, gz1);
        int tableSize = 1 << (_bitsX + _bitsZ + _bitsY);
        if (_bucketStart.Length < tableSize + 1) _bucketStart = new int[Math.Max(tableSize + 1, _bucketStart.Length * 2)];
        if (_bucketCursor.Length < tableSize) _bucketCursor = new int[Math.Max(tableSize, _bucketCursor.Length * 2)];
        if (_keys.Length < total) _keys = new int[Math.Max(total, _keys.Length * 2)];
        if (_wrapped && _cells.Length < total) _cells = new GridCell[Math.Max(total, _keys.Length)];
        // Every bucket the walk reads holds two entries or more.
        if (_runs.Length < total / 2 + 1) _runs = new int[Math.Max(total / 2 + 1, _runs.Length * 2)];
        Array.Clear(_bucketStart, 0, tableSize + 1);

        for (int i = 0; i < n; i++)
        {
            ref var r = ref _ranges[i];
            if (r.Big) continue;
            for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
            for (int z = r.Z0; z <= r.Z1; z++)
                _bucketStart[Bucket(x, y, z) + 1]++;
        }
        for (int b = 0; b < tableSize; b++)
        {
            _bucketStart[b + 1] += _bucketStart[b];
            _bucketCursor[b] = _bucketStart[b];
        }
        for (int i = 0; i < n; i++)
        {
            ref var r = ref _ranges[i];
            if (r.Big) continue;
            int key = entries[i].HasBody ? i : ~i;
            for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
            for (int z = r.Z0; z <= r.Z1; z++)
            {
                int at = _bucketCursor[Bucket(x, y, z)]++;
                _keys[at] = key;
                if (_wrapped) _cells[at] = new GridCell { X = x, Y = y, Z = z };
            }
        }

        WalkCells(step, pairs, tableSize);

        for (int k = 0; k < _bigCount; k++)
        {
            int i = _big[k];
            bool bodyI = entries[i].HasBody;
            for (int j = 0; j < n; j++)
            {
                if (j == i || (_ranges[j].Big && j < i) || !bodyI && !entries[j].HasBody) continue;
                if (step.BoundsOverlap(i, j)) pairs.Test(step, i, j);
            }
        }
    }

    // Entries ahead of the walk whose collider data (its entry line and its shape's two lines) is asked for
    // early: at ten thousand colliders and more the step's data does not stay in the core's cache, and the
    // walk would wait for each fetch in turn. A prefetch is only a hint: it never faults and changes no result.
    private const int Ahead = 24;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private unsafe void WalkCells(StepShapes step, ContactPairs pairs, int tableSize)
    {
        var entries = step.Entries.Pointer;
        var shapes = step.Shapes.Pointer;
        var keys = _keys;
        var bucketStart = _bucketStart;
        // The walk only reads buckets of two entries or more: list them first, so the prefetch runs over
        // exactly the entries the walk will read, however many single and empty buckets lie between.
        int runs = 0;
        for (int b = 0; b < tableSize; b++)
            if (bucketStart[b + 1] - bucketStart[b] >= 2) _runs[runs++] = b;
        bool prefetch = Sse.IsSupported;
        // The prefetch cursor: a run (index into _runs) and an entry, Ahead entries in front of the walk.
        int ar = 0, ap = runs > 0 ? bucketStart[_runs[0]] : 0;
        if (prefetch)
            for (int k = 0; k < Ahead && ar < runs; k++) Fetch(entries, shapes, ref ar, ref ap, runs);
        bool wrapped = _wrapped;
        for (int r = 0; r < runs; r++)
        {
            int bucket = _runs[r];
            int start = bucketStart[bucket], end = bucketStart[bucket + 1];
            // Without wrap-around a bucket is one cell, so its entries need no cell of their own.
            var cell = wrapped ? default : BucketCell(bucket);
            for (int p = start; p < end; p++)
            {
                if (prefetch && ar < runs) Fetch(entries, shapes, ref ar, ref ap, runs);
                int k1 = keys[p];
                if (wrapped) cell = _cells[p];
                for (int q = p + 1; q < end; q++)
                {
                    int k2 = keys[q];
                    // Two colliders without a body never pair: skip them before reading their bounds.
                    if ((k1 & k2) < 0) continue;
                    if (wrapped && !_cells[q].Equals(cell)) continue;
                    int i = k1 < 0 ? ~k1 : k1, j = k2 < 0 ? ~k2 : k2;
                    ref var ea = ref entries[i];
                    ref var eb = ref entries[j];
                    if (!StepShapes.Overlap(ref ea, ref eb)) continue;
                    var corner = Vector3.Max(ea.Min, eb.Min);
                    if (Cell(corner.X) != cell.X || Cell(corner.Y) != cell.Y || Cell(corner.Z) != cell.Z) continue;
                    pairs.Test(step, i, j);
                }
            }
        }
    }

    // Asks for the cache lines of the entry under the prefetch cursor (its step entry and its shape's two
    // lines) and moves the cursor to the walk's next entry.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private unsafe void Fetch(StepShapes.Entry* entries, StepShapes.LineShape* shapes, ref int ar, ref int ap, int runs)
    {
        int key = _keys[ap];
        int i = key < 0 ? ~key : key;
        Sse.Prefetch0(entries + i);
        Sse.Prefetch0(shapes + i);
        Sse.Prefetch0((byte*)(shapes + i) + 64);
        if (++ap == _bucketStart[_runs[ar] + 1] && ++ar < runs) ap = _bucketStart[_runs[ar]];
    }

    private int Cell(float v) => (int)MathF.Floor(Math.Clamp(v * _invCell, -1e9f, 1e9f));

    // Buckets are the grid's cells in row order (x fastest, then z, then y) over the box the colliders
    // cover, wrapped where that box has more cells than the table: neighbouring cells sit in nearby
    // buckets, so the pair walk meets each collider's entries close together and its step data is still
    // in the cache, where a scattering hash fetched it again for every cell.
    private int _originX, _originY, _originZ;
    private int _bitsX, _bitsY, _bitsZ;
    private int _maskX, _maskY, _maskZ;
    // True when the box of cells is larger than the table, so one bucket can hold entries of several cells.
    private bool _wrapped;

    /// <summary>
    /// Gives the table's index bits to the axes: each axis takes as many as its span of cells needs, and
    /// when the table is smaller than the box the bits go one at a time to the axis with the most cells
    /// left over, so the wrap-around is shared out evenly.
    /// </summary>
    private void ChooseBuckets(int tableBits, int x0, int y0, int z0, int x1, int y1, int z1)
    {
        _originX = x0; _originY = y0; _originZ = z0;
        int needX = BitsFor(x0, x1), needY = BitsFor(y0, y1), needZ = BitsFor(z0, z1);
        int bx = 0, by = 0, bz = 0;
        for (int left = tableBits; left > 0; left--)
        {
            int restX = needX - bx, restY = needY - by, restZ = needZ - bz;
            if (restX <= 0 && restY <= 0 && restZ <= 0) break;
            if (restX >= restZ && restX >= restY) bx++;
            else if (restZ >= restY) bz++;
            else by++;
        }
        _bitsX = bx; _bitsY = by; _bitsZ = bz;
        _maskX = (1 << bx) - 1; _maskY = (1 << by) - 1; _maskZ = (1 << bz) - 1;
        _wrapped = needX > bx || needY > by || needZ > bz;
    }

    private static int BitsFor(int lo, int hi)
    {
        if (hi < lo) return 0;
        long span = (long)hi - lo + 1;
        int bits = 0;
        while (bits < 31 && (1L << bits) < span) bits++;
        return bits;
    }

    private int Bucket(int x, int y, int z) => unchecked(
        ((x - _originX) & _maskX)
        | (((z - _originZ) & _maskZ) << _bitsX)
        | (((y - _originY) & _maskY) << (_bitsX + _bitsZ)));

    // A bucket's cell when the table does not wrap: its index read back into grid coordinates.
    private GridCell BucketCell(int b) => new()
    {
        X = _originX + (b & _maskX),
        Z = _originZ + ((b >> _bitsX) & _maskZ),
        Y = _originY + ((b >> (_bitsX + _bitsZ)) & _maskY),
    };

    private struct CellRange
    {
        public int X0, Y0, Z0, X1, Y1, Z1;
        public bool Big;
    }

    private struct GridCell : IEquatable<GridCell>
    {
        public int X, Y, Z;

        public readonly bool Equals(GridCell o) => X == o.X && Y == o.Y && Z == o.Z;
    }
}
