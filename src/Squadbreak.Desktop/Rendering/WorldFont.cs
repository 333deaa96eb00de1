using System.Text;
using Raylib_cs;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// The font of world labels: DejaVu Sans Bold from the system when present (Latin with Turkish
/// letters), else Raylib's built-in font. Text is drawn from a reusable UTF-8 buffer, so drawing a
/// label allocates nothing. The outline comes from the glyph atlas's baked outlines
/// (<see cref="GlyphOutlines"/>): one more text draw instead of eight offset copies.
/// </summary>
internal sealed class WorldFont
{
    public const string SystemFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const int BaseSize = 64;
    // Room around each glyph in the atlas for outlines up to this many texels wide.
    private const int Padding = 10;

    public Font Font;
    private GlyphOutlines? _outlines;
    private byte[] _utf8 = new byte[256];

    // The font rasterised by Prepare (any thread), waiting for Load to make its texture.
    private unsafe GlyphInfo* _glyphs;
    private unsafe Rectangle* _recs;
    private Image _atlas;
    private int _glyphCount;
    private bool _prepared;

    /// <summary>Rasterises the glyphs into an atlas image and bakes its outline distances (no GL: may run on another thread before <see cref="Load"/>).</summary>
    public unsafe void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        if (!File.Exists(SystemFontPath)) return;
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        foreach (char c in "çğıöşüÇĞİÖŞÜ€₺×") codepoints.Add(c);
        var cps = codepoints.ToArray();
        var data = File.ReadAllBytes(SystemFontPath);
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = cps)
            glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
        if (glyphs == null) return;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, Padding, 0);
        _outlines = new GlyphOutlines(GlyphOutlines.Coverage(atlas), atlas.Width, atlas.Height, Padding);
        _glyphs = glyphs;
        _glyphCount = cps.Length;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>Makes the font's texture (needs the window), rasterising it first if <see cref="Prepare"/> has not.</summary>
    public unsafe void Load()
    {
        Prepare();
        if (_glyphs != null)
        {
            Font = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = _glyphCount,
                GlyphPadding = Padding,
                Texture = Raylib.LoadTextureFromImage(_atlas),
                Recs = _recs,
                Glyphs = _glyphs,
            };
            Raylib.UnloadImage(_atlas);
            _atlas = default;
            _glyphs = null;
            _recs = null;
        }
        if (Font.Texture.Id == 0) Font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        FrameDump.Register(Font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>Puts the text into the reusable zero-terminated buffer.</summary>
    private unsafe void Encode(string text)
    {
        int n = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (n > _utf8.Length) _utf8 = new byte[Math.Max(n, _utf8.Length * 2)];
        int len = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[len] = 0;
    }

    public unsafe System.Numerics.Vector2 Measure(string text, float size)
    {
        Encode(text);
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(Font, (sbyte*)p, size, size * 0.04f);
    }

    /// <summary>Draws at a top-left window position, the outline (<paramref name="outlineWidth"/> window pixels) first.</summary>
    public unsafe void Draw(string text, System.Numerics.Vector2 topLeft, float size, Color color, Color outline, float outlineWidth)
    {
        FrameDump.Current?.Label(text, topLeft, size, color, outline, outlineWidth);
        Encode(text);
        float spacing = size * 0.04f;
        float texels = outlineWidth * Font.BaseSize / MathF.Max(size, 1e-3f);
        fixed (byte* p = _utf8)
        {
            if (outlineWidth > 0.3f && outline.A > 0 && _outlines is { } baked && texels <= baked.MaxRadius)
            {
                var outlined = Font;
                outlined.Texture = baked.TextureOf(texels);
                Raylib.DrawTextEx(outlined, (sbyte*)p, topLeft, size, spacing, outline);
            }
            else if (outlineWidth > 0.3f && outline.A > 0)
            {
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var o = new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth;
                    Raylib.DrawTextEx(Font, (sbyte*)p, topLeft + o, size, spacing, outline);
                }
            }
            Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, size, spacing, color);
        }
    }
}
