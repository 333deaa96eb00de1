namespace Squadbreak.Engine.Physics;

/// <summary>
/// Sorts unsigned keys in linear time (least significant byte first, stable), carrying each key's
/// original position along, so a caller can put its own records into that order with one gather. The
/// buffers grow once and are reused; a pass whose byte is the same in every key is skipped.
/// </summary>
internal sealed class RadixOrder
{
    private ulong[] _keys = new ulong[64];
    private ulong[] _keysSwap = new ulong[64];
    private int[] _order = new int[64];
    private int[] _orderSwap = new int[64];
    private readonly int[] _counts = new int[8 * 256];

    /// <summary>The keys to sort, written by the caller at positions 0 to n − 1 after <see cref="Reserve"/>.</summary>
    public ulong[] Keys => _keys;

    /// <summary>After <see cref="Sort"/>: the original position of each key, in ascending key order.</summary>
    public int[] Order => _order;

    public void Reserve(int n)
    {
        if (_keys.Length >= n) return;
        int size = Math.Max(n, _keys.Length * 2);
        Array.Resize(ref _keys, size);
        _keysSwap = new ulong[size];
        _order = new int[size];
        _orderSwap = new int[size];
    }

    /// <summary>Sorts <see cref="Keys"/>[0..n) ascending; equal keys keep their order.</summary>
    public void Sort(int n)
    {
        var counts = _counts;
        Array.Clear(counts);
        var keys = _keys;
        for (int k = 0; k < n; k++)
        {
            ulong key = keys[k];
            _order[k] = k;
            for (int d = 0; d < 8; d++) counts[d * 256 + (int)((key >> (d * 8)) & 0xFF)]++;
        }
        for (int d = 0; d < 8; d++)
        {
            int baseAt = d * 256;
            int first = (int)((keys[0] >> (d * 8)) & 0xFF);
            // Every key has this byte: the pass would change nothing.
            if (counts[baseAt + first] == n) continue;
            int sum = 0;
            for (int b = 0; b < 256; b++)
            {
                int c = counts[baseAt + b];
                counts[baseAt + b] = sum;
                sum += c;
            }
            var from = _keys;
            var fromOrder = _order;
            var to = _keysSwap;
            var toOrder = _orderSwap;
            int shift = d * 8;
            for (int k = 0; k < n; k++)
            {
                ulong key = from[k];
                int at = counts[baseAt + (int)((key >> shift) & 0xFF)]++;
                to[at] = key;
                toOrder[at] = fromOrder[k];
            }
            (_keys, _keysSwap) = (_keysSwap, _keys);
            (_order, _orderSwap) = (_orderSwap, _order);
        }
    }
}
