using System.Text;
using Raylib_cs;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// The font of world labels: DejaVu Sans Bold from the system when present (Latin with Turkish
/// letters), else Raylib's built-in font. Text is drawn from a reusable UTF-8 buffer, so drawing a
/// label allocates nothing.
/// </summary>
internal sealed class WorldFont
{
    public const string SystemFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const int BaseSize = 64;

    public Font Font;
    private byte[] _utf8 = new byte[256];

    public void Load()
    {
        if (File.Exists(SystemFontPath))
        {
            var codepoints = new List<int>();
            for (int c = 32; c < 127; c++) codepoints.Add(c);
            foreach (char c in "çğıöşüÇĞİÖŞÜ€₺×") codepoints.Add(c);
            Font = Raylib.LoadFontEx(SystemFontPath, BaseSize, codepoints.ToArray(), codepoints.Count);
        }
        if (Font.Texture.Id == 0) Font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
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

    /// <summary>Draws at a top-left window position; an outline is drawn first by offset copies.</summary>
    public unsafe void Draw(string text, System.Numerics.Vector2 topLeft, float size, Color color, Color outline, float outlineWidth)
    {
        Encode(text);
        float spacing = size * 0.04f;
        fixed (byte* p = _utf8)
        {
            if (outlineWidth > 0.3f && outline.A > 0)
            {
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var o = new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth;
                    Raylib.DrawTextEx(Font, (sbyte*)p, topLeft + o, size, spacing, outline);
                    FrameDump.Current?.Text(text, topLeft + o, size, spacing, outline);
                }
            }
            Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, size, spacing, color);
            FrameDump.Current?.Text(text, topLeft, size, spacing, color);
        }
    }
}
