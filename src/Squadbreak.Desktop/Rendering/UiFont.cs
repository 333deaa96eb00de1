using Raylib_cs;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// A loaded font with its glyph metrics copied into managed arrays, so text is measured and drawn
/// glyph by glyph from a C# string without converting it (no per-frame marshalling or allocation).
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>The characters loaded from a TTF: printable ASCII, Latin-1 and a few symbols.</summary>
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly int[] _indexOf = new int[0x3000];
    private Font _font;
    private readonly bool _owned;

    public float BaseSize { get; }
    public int Padding { get; }
    public uint TextureId => _font.Texture.Id;
    public float TextureWidth { get; }
    public float TextureHeight { get; }

    // Per glyph, in atlas pixels at BaseSize.
    private readonly float[] _advance;
    private readonly float[] _offsetX;
    private readonly float[] _offsetY;
    private readonly Rectangle[] _rect;
    private readonly int _fallback;

    /// <summary>Baked outlines of this font's glyphs (null for the built-in font).</summary>
    public GlyphOutlines? Outlines { get; }

    private UiFont(Font font, bool owned, GlyphOutlines? outlines = null)
    {
        _font = font;
        _owned = owned;
        Outlines = outlines;
        BaseSize = font.BaseSize;
        Padding = font.GlyphPadding;
        TextureWidth = font.Texture.Width;
        TextureHeight = font.Texture.Height;
        int n = font.GlyphCount;
        _advance = new float[n];
        _offsetX = new float[n];
        _offsetY = new float[n];
        _rect = new Rectangle[n];
        Array.Fill(_indexOf, -1);
        for (int i = 0; i < n; i++)
        {
            var g = font.Glyphs[i];
            _rect[i] = font.Recs[i];
            _offsetX[i] = g.OffsetX;
            _offsetY[i] = g.OffsetY;
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            if (g.Value >= 0 && g.Value < _indexOf.Length && _indexOf[g.Value] < 0) _indexOf[g.Value] = i;
        }
        _fallback = Index('?') is var q && q >= 0 ? q : 0;
    }

    /// <summary>A font rasterised on the CPU, waiting for <see cref="Upload"/> on the window's thread.</summary>
    public sealed class Prepared
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal Image Atlas;
        // The atlas's texels with their mip-maps (MipChain), one or two bytes a texel as the atlas has.
        internal byte[] Chain = null!;
        internal GlyphOutlines Outlines = null!;
        internal int Size, Padding;
    }

    /// <summary>Rasterises a font file's glyphs into an atlas image and bakes its outline distances (no GL).</summary>
    public static Prepared? Prepare(string path, int size, int padding)
    {
        var data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = Codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, Codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, padding, 0);
        var outlines = new GlyphOutlines(GlyphOutlines.Coverage(atlas), atlas.Width, atlas.Height, padding);
        int bytes = Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format);
        var chain = MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, bytes), atlas.Width, atlas.Height, bytes / (atlas.Width * atlas.Height));
        return new Prepared { Glyphs = glyphs, Recs = recs, Atlas = atlas, Chain = chain, Outlines = outlines, Size = size, Padding = padding };
    }

    public static UiFont? FromFile(string path, int size, int padding) => Prepare(path, size, padding) is { } p ? Upload(p) : null;

    /// <summary>Makes the atlas texture of a prepared font (needs the window).</summary>
    public static UiFont Upload(Prepared prepared)
    {
        int size = prepared.Size, padding = prepared.Padding;
        var atlas = prepared.Atlas;
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = padding,
            Texture = MipChain.Upload(prepared.Chain, atlas.Width, atlas.Height, atlas.Format),
            Recs = prepared.Recs,
            Glyphs = prepared.Glyphs,
        };
        var outlines = prepared.Outlines;
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        FrameDump.Register(font.Texture, TextureFilter.Trilinear, cpuMips: true);
        return new UiFont(font, owned: true, outlines);
    }


    public static UiFont BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        FrameDump.Register(font.Texture, TextureFilter.Bilinear);
        return new UiFont(font, owned: false);
    }

    /// <summary>The glyph index of a code point (the '?' glyph when the font lacks it).</summary>
    public int Index(int codepoint) =>
        codepoint >= 0 && codepoint < _indexOf.Length && _indexOf[codepoint] >= 0 ? _indexOf[codepoint] : _fallback;

    public float Advance(int glyph) => _advance[glyph];
    public float OffsetX(int glyph) => _offsetX[glyph];
    public float OffsetY(int glyph) => _offsetY[glyph];
    public Rectangle Rect(int glyph) => _rect[glyph];

    /// <summary>Width of characters [start, start+length) of a string at font size 1.</summary>
    public float MeasureUnit(string s, int start, int length)
    {
        float w = 0f;
        for (int i = start; i < start + length; i++) w += Advance(Index(CodepointAt(s, ref i)));
        return w / BaseSize;
    }

    /// <summary>The code point at <paramref name="i"/> (advancing past a surrogate pair).</summary>
    public static int CodepointAt(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, s[i + 1]);
            i++;
            return cp;
        }
        return c;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2713, 0x2715, 0x00D7 });
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        Outlines?.Dispose();
        if (!_owned || _font.Texture.Id == 0) return;
        Raylib.UnloadFont(_font);
        _font = default;
    }
}
