using Raylib_cs;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// Outlines baked into copies of a font's glyph atlas, so an outlined text costs one more quad a glyph
/// instead of eight or more offset copies. The atlas's ink is turned once into a distance field (exact
/// Euclidean distance of every texel to the nearest inked texel); an outline of radius r texels is then
/// the texture whose coverage is <c>clamp(r + ½ − distance, 0, 1)</c>, made on first use for each radius in
/// half-texel steps. Radii up to the atlas's glyph padding fit inside each glyph's quad without reaching
/// the next glyph; wider outlines are drawn the old way by the caller.
/// </summary>
internal sealed class GlyphOutlines : IDisposable
{
    private readonly int _width;
    private readonly int _height;
    private readonly float[] _distance;
    private readonly Dictionary<int, Texture2D> _textures = new();
    // Outlines whose texels are being made on worker threads (see Prepare); used by the window's thread only.
    private readonly Dictionary<int, Task<byte[]>> _baking = new();

    /// <summary>How many outline textures were made from scratch at their first draw, without <see cref="Prepare"/> ahead.</summary>
    public int MadeOnFirstUse { get; private set; }

    /// <summary>The widest outline, in atlas texels, that fits in the glyphs' padding.</summary>
    public float MaxRadius { get; }

    /// <param name="alpha">The atlas's coverage, one byte a texel, row by row.</param>
    public GlyphOutlines(ReadOnlySpan<byte> alpha, int width, int height, int padding)
    {
        _width = width;
        _height = height;
        MaxRadius = padding;
        _distance = DistanceField(alpha, width, height);
    }

    /// <summary>The outline texture's id for a radius in atlas texels (rounded to half a texel).</summary>
    public uint TextureFor(float radius) => TextureOf(radius).Id;

    /// <summary>The outline texture for a radius in atlas texels (rounded to half a texel).</summary>
    public Texture2D TextureOf(float radius)
    {
        int key = KeyOf(radius);
        if (_textures.TryGetValue(key, out var texture)) return texture;
        byte[]? chain = null;
        if (_baking.Remove(key, out var baking))
        {
            try
            {
                chain = baking.GetAwaiter().GetResult();
            }
            catch (Exception)
            {
                // Made again below, on this thread, where a fault that repeats reaches the caller as before.
            }
        }
        if (chain is null)
        {
            MadeOnFirstUse++;
            chain = Texels(key);
        }
        texture = MipChain.Upload(chain, _width, _height, PixelFormat.UncompressedGrayAlpha);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        FrameDump.Register(texture, TextureFilter.Trilinear, cpuMips: true);
        _textures[key] = texture;
        return texture;
    }

    /// <summary>
    /// Starts making the texels of the outline for a radius (as <see cref="TextureOf"/> rounds it) on a
    /// worker thread, so its first draw only uploads them; an outline already made or on its way is left
    /// alone. Called on the window's thread.
    /// </summary>
    public void Prepare(float radius)
    {
        int key = KeyOf(radius);
        if (_textures.ContainsKey(key) || _baking.ContainsKey(key)) return;
        _baking[key] = Task.Run(() => Texels(key));
    }

    private int KeyOf(float radius) => Math.Clamp((int)MathF.Round(radius * 2f), 1, (int)(MaxRadius * 2f));

    /// <summary>The outline of radius key/2 texels with its mip-maps: white ink whose alpha is the coverage (grey and alpha, two bytes a texel).</summary>
    private byte[] Texels(int key)
    {
        float r = key * 0.5f;
        var pixels = new byte[_width * _height * 2];
        for (int i = 0; i < _distance.Length; i++)
        {
            float coverage = Math.Clamp(r + 0.5f - _distance[i], 0f, 1f);
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = (byte)(coverage * 255f + 0.5f);
        }
        return MipChain.Build(pixels, _width, _height, 2);
    }

    /// <summary>A font atlas image's coverage (alpha), one byte a texel.</summary>
    public static unsafe byte[] Coverage(Image atlas)
    {
        int n = atlas.Width * atlas.Height;
        var alpha = new byte[n];
        byte* p = (byte*)atlas.Data;
        switch (atlas.Format)
        {
            case PixelFormat.UncompressedGrayAlpha:
                for (int i = 0; i < n; i++) alpha[i] = p[i * 2 + 1];
                break;
            case PixelFormat.UncompressedR8G8B8A8:
                for (int i = 0; i < n; i++) alpha[i] = p[i * 4 + 3];
                break;
            default:
                for (int i = 0; i < n; i++) alpha[i] = p[i];
                break;
        }
        return alpha;
    }

    /// <summary>Distance of each texel to the nearest texel at least half covered (0 on the ink).</summary>
    internal static float[] DistanceField(ReadOnlySpan<byte> alpha, int width, int height)
    {
        const float Far = 1e10f;
        var squared = new float[width * height];
        for (int i = 0; i < squared.Length; i++) squared[i] = alpha[i] >= 128 ? 0f : Far;
        // Felzenszwalb and Huttenlocher: the exact squared distance as a lower envelope of parabolas,
        // first along every column, then along every row.
        int n = Math.Max(width, height);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) f[y] = squared[y * width + x];
            Transform1D(f, d, v, z, height);
            for (int y = 0; y < height; y++) squared[y * width + x] = d[y];
        }
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) f[x] = squared[y * width + x];
            Transform1D(f, d, v, z, width);
            for (int x = 0; x < width; x++) squared[y * width + x] = MathF.Sqrt(d[x]);
        }
        return squared;
    }

    private static void Transform1D(float[] f, float[] d, int[] v, float[] z, int n)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Intersection(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    private static float Intersection(float[] f, int q, int p) => (f[q] + (float)q * q - (f[p] + (float)p * p)) / (2f * (q - p));

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        // Bakes still on their way finish on their own; nothing waits for them any more.
        _baking.Clear();
    }
}
