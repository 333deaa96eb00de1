using Raylib_cs;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Desktop.Rendering;

/// <summary>The procedural textures of <see cref="TextureKind"/> and the particle sprite, made once.</summary>
internal sealed class WorldTextures
{
    private readonly Texture2D[] _kinds = new Texture2D[Enum.GetValues<TextureKind>().Length];
    public Texture2D White;
    public Texture2D Dot;

    // Pixels made by Rasterize (any thread), uploaded by Load: the white texture, then every kind, then the dot.
    private Pixels[]? _pixels;

    // Rgba holds the texture's mip-maps after level 0 when Mipped (MipChain).
    private sealed record Pixels(int Width, int Height, byte[] Rgba, bool Mipped = false);

    /// <summary>Makes every texture's pixels (no GL: may run on another thread before <see cref="Load"/>).</summary>
    public void Rasterize()
    {
        if (_pixels is not null) return;
        var kinds = new Pixels[_kinds.Length];
        kinds[(int)TextureKind.Stripes] = Make(64, 64, static (x, y, w, h) => x < w / 2 ? 255 : 222);
        kinds[(int)TextureKind.Checker] = Make(64, 64, static (x, y, w, h) => ((x / 32) + (y / 32)) % 2 == 0 ? 255 : 205);
        kinds[(int)TextureKind.Noise] = MakeNoise(128);
        kinds[(int)TextureKind.Dashes] = Make(64, 16, static (x, y, w, h) => x < w * 0.55f ? 255 : 0, alpha: true);
        kinds[(int)TextureKind.Arrows] = Make(64, 64, static (x, y, w, h) =>
        {
            // A chevron pointing to +u: |v − ½| + (u offset) within a band.
            float u = x / (float)w, v = y / (float)h;
            float d = u - 0.55f + MathF.Abs(v - 0.5f) * 0.9f;
            return d > 0f && d < 0.28f ? 255 : 0;
        }, alpha: true);
        kinds[(int)TextureKind.Frame] = Make(64, 64, static (x, y, w, h) =>
            x < 6 || y < 6 || x >= w - 6 || y >= h - 6 ? 255 : 215);
        var dot = Make(64, 64, static (x, y, w, h) =>
        {
            float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - r, 0f, 1f);
            return (int)(255f * MathF.Min(1f, a * 1.8f) * MathF.Min(1f, a * 1.8f));
        }, alpha: true);
        var all = new Pixels[kinds.Length + 2];
        all[0] = Make(4, 4, static (x, y, w, h) => 255);
        for (int k = 0; k < kinds.Length; k++) all[k + 1] = kinds[k] is { } p ? WithMips(p) : null!;
        all[^1] = WithMips(dot);
        _pixels = all;
    }

    /// <summary>Uploads the textures (needs the window), making their pixels first if <see cref="Rasterize"/> has not.</summary>
    public void Load()
    {
        Rasterize();
        var all = _pixels!;
        White = Upload(all[0]);
        // Every texel is white, so the nearest one gives the same colour as filtering, and costs a
        // software rasteriser one fetch a pixel instead of eight.
        Raylib.SetTextureFilter(White, TextureFilter.Point);
        Raylib.SetTextureWrap(White, TextureWrap.Repeat);
        FrameDump.Register(White, TextureFilter.Point, repeat: true);
        _kinds[(int)TextureKind.None] = White;
        for (int k = 0; k < _kinds.Length; k++)
            if (all[k + 1] is { } p) _kinds[k] = Finish(Upload(p));
        Dot = Finish(Upload(all[^1]));
        _pixels = null;
    }

    public Texture2D For(TextureKind kind) => (uint)kind < (uint)_kinds.Length && _kinds[(int)kind].Id != 0 ? _kinds[(int)kind] : White;

    /// <summary>Pixels whose grey (or, with <paramref name="alpha"/>, opacity over white) comes from <paramref name="value"/>.</summary>
    private static Pixels Make(int w, int h, Func<int, int, int, int, int> value, bool alpha = false)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            byte v = (byte)Math.Clamp(value(x, y, w, h), 0, 255);
            int o = (y * w + x) * 4;
            rgba[o] = rgba[o + 1] = rgba[o + 2] = alpha ? (byte)255 : v;
            rgba[o + 3] = alpha ? v : (byte)255;
        }
        return new Pixels(w, h, rgba);
    }

    private static Pixels MakeNoise(int size)
    {
        var rng = new Random(7);
        int cells = 8;
        var grid = new float[cells * cells];
        for (int i = 0; i < grid.Length; i++) grid[i] = (float)rng.NextDouble();
        return Make(size, size, (x, y, w, h) =>
        {
            float fx = x / (float)w * cells, fy = y / (float)h * cells;
            int x0 = (int)fx, y0 = (int)fy;
            float tx = fx - x0, ty = fy - y0;
            tx = tx * tx * (3 - 2 * tx);
            ty = ty * ty * (3 - 2 * ty);
            float G(int gx, int gy) => grid[(gy % cells) * cells + (gx % cells)];
            float a = G(x0, y0) + (G(x0 + 1, y0) - G(x0, y0)) * tx;
            float b = G(x0, y0 + 1) + (G(x0 + 1, y0 + 1) - G(x0, y0 + 1)) * tx;
            return (int)(205 + 50 * (a + (b - a) * ty));
        });
    }

    private static Pixels WithMips(Pixels p) => p with { Rgba = MipChain.Build(p.Rgba, p.Width, p.Height), Mipped = true };

    private static unsafe Texture2D Upload(Pixels p)
    {
        if (p.Mipped) return MipChain.Upload(p.Rgba, p.Width, p.Height);
        fixed (byte* data = p.Rgba)
        {
            var image = new Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    private static Texture2D Finish(Texture2D tex)
    {
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        FrameDump.Register(tex, TextureFilter.Trilinear, repeat: true, cpuMips: true);
        return tex;
    }
}
