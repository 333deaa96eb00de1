/*
 * Holds an image as RGBA bytes in memory and moves it to and from PNG files, with pixel access,
 * block averaging and colour counting for the tests. Save filters each row, compresses the rows
 * together and wraps them in checksummed chunks; Load walks the chunks, decompresses the joined
 * data and undoes the filters row by row. The two directions share Paeth and must agree on row
 * layout and byte arithmetic, or saved images would come back changed. Save drops alpha, so an
 * image that was saved and loaded again is opaque.
 */
using System.IO.Compression;

namespace Squadbreak.Desktop.Tests;

/// <summary>A minimal PNG reader and writer (8-bit RGB/RGBA, non-interlaced) for checking screenshots.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Four bytes per pixel in the order R, G, B, A, rows from the top with no padding. Pixel (x,
    /// y) starts at (y * Width + x) * 4. SetPixel changes the content in place.
    /// </summary>
    private readonly byte[] _rgba;

    /// <summary>
    /// Keeps the array it is given without copying, so callers hand over a buffer of exactly w * h
    /// * 4 bytes and stop using it.
    /// </summary>
    private PngImage(int w, int h, byte[] rgba)
    {
        Width = w;
        Height = h;
        _rgba = rgba;
    }

    /// <summary>An opaque image filled with one colour.</summary>
    public static PngImage Filled(int w, int h, byte r, byte g, byte b)
    {
        var img = new PngImage(w, h, new byte[w * h * 4]);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) img.SetPixel(x, y, r, g, b);
        return img;
    }

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        int i = (y * Width + x) * 4;
        _rgba[i] = r;
        _rgba[i + 1] = g;
        _rgba[i + 2] = b;
        _rgba[i + 3] = a;
    }

    /// <summary>
    /// Each <paramref name="factor"/>×<paramref name="factor"/> block averaged into one pixel (a ragged
    /// right or bottom edge is dropped): one-pixel edge differences fade, a moved or missing element does not.
    /// </summary>
    public PngImage Downscale(int factor)
    {
        // With nothing to reduce, the same instance is returned, so a later SetPixel on the result
        // also changes the source.
        if (factor <= 1) return this;
        // Integer division drops the ragged edge: 83 pixels at factor 4 give 20 columns, and the
        // last 3 are not read.
        int w = Width / factor, h = Height / factor, n = factor * factor;
        var small = new PngImage(w, h, new byte[w * h * 4]);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < factor; dy++)
                {
                    int i = ((y * factor + dy) * Width + x * factor) * 4;
                    for (int dx = 0; dx < factor; dx++, i += 4)
                    {
                        r += _rgba[i];
                        g += _rgba[i + 1];
                        b += _rgba[i + 2];
                        a += _rgba[i + 3];
                    }
                }
                // Adding n / 2 before dividing rounds to nearest. With factor 4, fifteen pixels of
                // 150 and one of 255 sum to 2505, and (2505 + 8) / 16 gives 157.
                small.SetPixel(x, y, (byte)((r + n / 2) / n), (byte)((g + n / 2) / n), (byte)((b + n / 2) / n), (byte)((a + n / 2) / n));
            }
        }
        return small;
    }

    /// <summary>Writes an RGB PNG (alpha dropped), each row with whichever filter packs it smallest.</summary>
    public void Save(string path)
    {
        int stride = Width * 3;
        // Each row takes one extra leading byte for its filter number, which Load reads back at
        // the same place.
        var raw = new byte[Height * (stride + 1)];
        // Starts as zeros because the format treats the row above the first as zero. It must hold
        // the unfiltered bytes of the previous row, which the swap at the end of each pass
        // provides.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var best = new byte[stride];
        var trial = new byte[stride];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                cur[x * 3] = _rgba[i];
                cur[x * 3 + 1] = _rgba[i + 1];
                cur[x * 3 + 2] = _rgba[i + 2];
            }
            long bestCost = long.MaxValue;
            byte bestFilter = 0;
            // Tries all five PNG filters and keeps the one whose residuals have the smallest sum
            // of magnitudes, an estimate of how well the row will compress rather than a measured
            // size. On a tie the lower filter number stays.
            for (byte f = 0; f <= 4; f++)
            {
                long cost = 0;
                for (int x = 0; x < stride; x++)
                {
                    // The neighbours are the same channel of the pixel to the left, above and
                    // above left, hence the step of 3 bytes. Outside the image they count as 0.
                    int a = x >= 3 ? cur[x - 3] : 0, b = prev[x], c = x >= 3 ? prev[x - 3] : 0;
                    int predicted = f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, c) };
                    // The difference wraps to a byte: 3 minus a prediction of 10 is stored as 249.
                    // Read as signed it costs 7, not 249.
                    trial[x] = (byte)(cur[x] - predicted);
                    int signed = (sbyte)trial[x];
                    cost += signed < 0 ? -signed : signed;
                }
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestFilter = f;
                    (best, trial) = (trial, best);
                }
            }
            int row = y * (stride + 1);
            raw[row] = bestFilter;
            Buffer.BlockCopy(best, 0, raw, row + 1, stride);
            (prev, cur) = (cur, prev);
        }

        using var idat = new MemoryStream();
        // The compressor is closed here, before idat is read, because its last block and checksum
        // are only written on closing. leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(idat, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        using var file = File.Create(path);
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // Bytes 10 to 12 stay 0: the standard compression and filter methods, and no interlacing,
        // which Load insists on.
        var header = new byte[13];
        WriteBigEndian(header, 0, Width);
        WriteBigEndian(header, 4, Height);
        header[8] = 8; // bit depth
        header[9] = 2; // RGB
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", idat.ToArray());
        WriteChunk(file, "IEND", Array.Empty<byte>());
    }

    private static void WriteChunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        WriteBigEndian(head, 0, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, 0, 4, head, 4);
        s.Write(head);
        s.Write(body);
        // The checksum covers the type and the body but not the length. The first call's result is
        // passed on as the running state, so the inversion is applied once at the start and once
        // at the end.
        uint crc = Crc32(Crc32(0xFFFFFFFFu, head.AsSpan(4, 4)), body) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        WriteBigEndian(tail, 0, (int)crc);
        s.Write(tail);
    }

    /// <summary>
    /// One entry per byte value, holding the effect of eight single-bit steps of the reflected
    /// CRC-32 polynomial, so Crc32 can take a whole byte at a time.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>
    /// Advances a running state only; the caller does the inversions. An empty span returns the
    /// state unchanged.
    /// </summary>
    private static uint Crc32(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static void WriteBigEndian(byte[] buffer, int offset, int value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    /// <summary>Number of distinct colours (capped) — a blank frame has one.</summary>
    public int DistinctColours(int cap = 10_000)
    {
        // Alpha is left out of the key, so colours that differ only in opacity count once.
        // Counting stops at the cap, so a result equal to it means that many or more.
        var set = new HashSet<int>();
        for (int i = 0; i < _rgba.Length && set.Count < cap; i += 4)
            set.Add(_rgba[i] << 16 | _rgba[i + 1] << 8 | _rgba[i + 2]);
        return set.Count;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        byte[] sig = { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (!data.AsSpan(0, 8).SequenceEqual(sig)) throw new InvalidDataException("not a PNG");
        int pos = 8, w = 0, h = 0, colourType = 0;
        // Gathers the bodies of all IDAT chunks, since one compressed stream may be split across
        // several and can only be unpacked once joined.
        using var idat = new MemoryStream();
        while (pos < data.Length)
        {
            int len = data[pos] << 24 | data[pos + 1] << 16 | data[pos + 2] << 8 | data[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = body[0] << 24 | body[1] << 16 | body[2] << 8 | body[3];
                h = body[4] << 24 | body[5] << 16 | body[6] << 8 | body[7];
                if (body[8] != 8) throw new InvalidDataException("only 8-bit PNGs");
                colourType = body[9];
                if (body[12] != 0) throw new InvalidDataException("interlaced PNG");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Steps over the length, type and checksum (4 bytes each) plus the body. Chunk types
            // not handled above are passed over this way.
            pos += 12 + len;
        }
        // Accepts RGB and RGBA; greyscale and palette images throw. bpp is also the distance back
        // to the same channel of the left pixel.
        int bpp = colourType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {colourType}") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = w * bpp;
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int rowStart = y * (stride + 1);
            byte filter = bytes[rowStart];
            for (int x = 0; x < stride; x++)
            {
                int a = x >= bpp ? cur[x - bpp] : 0;
                int b = prev[x];
                int c = x >= bpp ? prev[x - bpp] : 0;
                int v = bytes[rowStart + 1 + x];
                // The cast wraps the sum to a byte, undoing the wrapped subtraction in Save: 249 +
                // 10 = 259 becomes 3. Neighbours are already restored bytes, so rows and bytes
                // must be decoded in order.
                cur[x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad filter"),
                });
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                rgba[o] = cur[x * bpp];
                rgba[o + 1] = cur[x * bpp + 1];
                rgba[o + 2] = cur[x * bpp + 2];
                rgba[o + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage(w, h, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 50, 60 and 50 the estimate is 60, so b is
    /// returned. Ties go to a, then b, then c; that order belongs to the PNG format, and changing
    /// it would garble images from other programs.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
