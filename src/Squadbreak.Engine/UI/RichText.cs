using System.Globalization;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// Colour spans inside a label's text: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (or #RRGGBBAA). A
/// <see cref="Text"/> with <see cref="Text.richText"/> shows the text without the tags and draws each
/// span in its colour; a tag that does not parse is shown as it stands. Spans do not nest.
/// </summary>
public static class RichText
{
    private const string Open = "<color=";
    private const string Close = "</color>";

    /// <summary>Wraps <paramref name="text"/> in a colour tag.</summary>
    public static string Colored(string text, Color color) => Open + ToHex(color) + ">" + text + Close;

    /// <summary>"#RRGGBBAA".</summary>
    public static string ToHex(Color c) => string.Create(CultureInfo.InvariantCulture,
        $"#{Byte(c.r):X2}{Byte(c.g):X2}{Byte(c.b):X2}{Byte(c.a):X2}");

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>
    /// Splits <paramref name="source"/> into the text to show and its coloured spans (start and length in
    /// the shown text). The span list is cleared first.
    /// </summary>
    public static string Parse(string source, List<RichTextSpan> spans)
    {
        spans.Clear();
        if (source.IndexOf(Open, StringComparison.Ordinal) < 0) return source;
        var shown = new System.Text.StringBuilder(source.Length);
        int i = 0;
        while (i < source.Length)
        {
            int open = source.IndexOf(Open, i, StringComparison.Ordinal);
            if (open < 0) break;
            int gt = source.IndexOf('>', open);
            int close = gt < 0 ? -1 : source.IndexOf(Close, gt, StringComparison.Ordinal);
            if (gt < 0 || close < 0 || !TryParseHex(source.AsSpan(open + Open.Length, gt - open - Open.Length), out var color))
            {
                shown.Append(source, i, open + 1 - i);
                i = open + 1;
                continue;
            }
            shown.Append(source, i, open - i);
            int start = shown.Length;
            shown.Append(source, gt + 1, close - gt - 1);
            spans.Add(new RichTextSpan(start, close - gt - 1, color));
            i = close + Close.Length;
        }
        if (i < source.Length) shown.Append(source, i, source.Length - i);
        return shown.ToString();
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length is not (7 or 9) || hex[0] != '#') return false;
        if (!uint.TryParse(hex[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        if (hex.Length == 7) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
