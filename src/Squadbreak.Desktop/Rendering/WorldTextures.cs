using Raylib_cs;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Desktop.Rendering;

/// <summary>The procedural textures of <see cref="TextureKind"/> and the particle sprite, made once.</summary>
internal sealed class WorldTextures
{
    private readonly Texture2D[] _kinds = new Texture2D[Enum.GetValues<TextureKind>().Length];
    public Texture2D White;
    public Texture2D Dot;

    public void Load()
    {
        White = Make(4, 4, static (x, y, w, h) => 255);
        // Every texel is white, so the nearest one gives the same colour as filtering, and costs a
        // software rasteriser one fetch a pixel instead of eight.
        Raylib.SetTextureFilter(White, TextureFilter.Point);
        FrameDump.Register(White, TextureFilter.Point, repeat: true);
        _kinds[(int)TextureKind.None] = White;
        _kinds[(int)TextureKind.Stripes] = Make(64, 64, static (x, y, w, h) => x < w / 2 ? 255 : 222);
        _kinds[(int)TextureKind.Checker] = Make(64, 64, static (x, y, w, h) => ((x / 32) + (y / 32)) % 2 == 0 ? 255 : 205);
        _kinds[(int)TextureKind.Noise] = MakeNoise(128);
        _kinds[(int)TextureKind.Dashes] = Make(64, 16, static (x, y, w, h) => x < w * 0.55f ? 255 : 0, alpha: true);
        _kinds[(int)TextureKind.Arrows] = Make(64, 64, static (x, y, w, h) =>
        {
            // A chevron pointing to +u: |v − ½| + (u offset) within a band.
            float u = x / (float)w, v = y / (float)h;
            float d = u - 0.55f + MathF.Abs(v - 0.5f) * 0.9f;
            return d > 0f && d < 0.28f ? 255 : 0;
        }, alpha: true);
        _kinds[(int)TextureKind.Frame] = Make(64, 64, static (x, y, w, h) =>
            x < 6 || y < 6 || x >= w - 6 || y >= h - 6 ? 255 : 215);
        Dot = Make(64, 64, static (x, y, w, h) =>
        {
            float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp(1f - r, 0f, 1f);
            return (int)(255f * MathF.Min(1f, a * 1.8f) * MathF.Min(1f, a * 1.8f));
        }, alpha: true);
    }

    public Texture2D For(TextureKind kind) => (uint)kind < (uint)_kinds.Length && _kinds[(int)kind].Id != 0 ? _kinds[(int)kind] : White;

    /// <summary>A texture whose grey (or, with <paramref name="alpha"/>, opacity over white) comes from <paramref name="value"/>.</summary>
    private static Texture2D Make(int w, int h, Func<int, int, int, int, int> value, bool alpha = false)
    {
        var image = Raylib.GenImageColor(w, h, new Color(255, 255, 255, 255));
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            byte v = (byte)Math.Clamp(value(x, y, w, h), 0, 255);
            Raylib.ImageDrawPixel(ref image, x, y, alpha ? new Color((byte)255, (byte)255, (byte)255, v) : new Color(v, v, v, (byte)255));
        }
        return Finish(image);
    }

    private static Texture2D MakeNoise(int size)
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

    private static Texture2D Finish(Image image)
    {
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        FrameDump.Register(tex, TextureFilter.Trilinear, repeat: true);
        return tex;
    }
}
