/*
 * Splits a label's text into lines and finds the size at which they are drawn. Update compares its
 * inputs with the stored ones, and on a change runs Break, then shrinks the size until Fits
 * accepts it or a limit is reached. Line widths are stored for font size 1 and scaled by Size when
 * read, so Update must run before the accessors are used.
 */
using Squadbreak.Engine.UI;

namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// The measured lines of one <see cref="Text"/>, kept on the label (<see cref="Graphic.RendererState"/>)
/// and rebuilt only when its string, size, options or rectangle change: line breaks (explicit and
/// word-wrapped), each line's width, and the font size after shrinking to fit.
/// </summary>
internal sealed class UiTextLayout
{
    private string? _text;
    private float _fontSize, _minSize, _lineSpacing, _width, _height;
    private bool _bold, _wrap, _autoSize;
    private UiFont? _font;

    /// <summary>
    /// Three parallel arrays, reused between rebuilds; only entries below LineCount are current.
    /// </summary>
    private int[] _start = new int[4];
    private int[] _length = new int[4];
    private float[] _unitWidth = new float[4];

    public int LineCount { get; private set; }
    /// <summary>The font size drawn (the label's, or smaller when shrunk to fit).</summary>
    public float Size { get; private set; }
    public int LineStart(int i) => _start[i];
    public int LineLength(int i) => _length[i];
    public float LineWidth(int i) => _unitWidth[i] * Size;

    /// <summary>Brings the layout up to date for the label and its rectangle size; cheap when nothing changed.</summary>
    public void Update(Text t, UiFont font, float width, float height)
    {
        string s = t.ShownText ?? "";
        // Comparing references avoids scanning the text; an equal string in another object merely
        // causes a rebuild. The rectangle matters only when wrapping or shrinking.
        if (ReferenceEquals(s, _text) && _font == font && t.fontSize == _fontSize && t.bold == _bold && t.wordWrap == _wrap
            && t.autoSize == _autoSize && t.minFontSize == _minSize && t.lineSpacing == _lineSpacing
            && (!(_wrap || _autoSize) || (MathF.Abs(width - _width) < 0.01f && MathF.Abs(height - _height) < 0.01f)))
            return;
        _text = s;
        _font = font;
        _fontSize = t.fontSize;
        _bold = t.bold;
        _wrap = t.wordWrap;
        _autoSize = t.autoSize;
        _minSize = t.minFontSize;
        _lineSpacing = t.lineSpacing <= 0f ? 1f : t.lineSpacing;
        _width = width;
        _height = height;

        float size = MathF.Max(0f, t.fontSize);
        Break(s, font, size, width);
        if (_autoSize && size > 0f)
        {
            float min = MathF.Max(1f, MathF.Min(_minSize, size));
            // Forty steps of 0.94 reach about 8% of the start size. The text may still overflow at
            // the minimum.
            for (int step = 0; step < 40 && size > min && !Fits(size, width, height); step++)
            {
                if (!_wrap)
                {
                    // Without wrapping the width scales linearly: jump straight to the fitting size.
                    float widest = 0f;
                    for (int i = 0; i < LineCount; i++) widest = MathF.Max(widest, _unitWidth[i]);
                    float byWidth = widest > 0f ? width / widest : size;
                    float byHeight = height / ((LineCount - 1) * _lineSpacing + 1f);
                    // Ten units in a width of 200 give 20, and the factor 0.999 makes it 19.98 to
                    // absorb rounding.
                    size = MathF.Max(min, MathF.Min(size, MathF.Min(byWidth, byHeight)) * 0.999f);
                    break;
                }
                size = MathF.Max(min, size * 0.94f);
                // A smaller font fits more characters per line, so the breaks must be found again.
                Break(s, font, size, width);
            }
        }
        Size = size;
    }

    private bool Fits(float size, float width, float height)
    {
        // The last line adds no spacing: three lines at spacing 1.2 and size 20 need 3.4 × 20 =
        // 68.
        float h = ((LineCount - 1) * _lineSpacing + 1f) * size;
        if (h > height + 0.01f) return false;
        for (int i = 0; i < LineCount; i++)
            if (_unitWidth[i] * size > width + 0.01f) return false;
        return true;
    }

    private void Break(string s, UiFont font, float size, float width)
    {
        LineCount = 0;
        // The limit is in size-1 units; size 0 turns wrapping off instead of dividing by zero.
        float maxUnit = _wrap && size > 0f ? width / size : float.PositiveInfinity;
        int lineStart = 0;
        int lastSpace = -1;
        float w = 0f, wAtSpace = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                AddLine(lineStart, i - lineStart, w);
                lineStart = i + 1;
                lastSpace = -1;
                w = 0f;
                continue;
            }
            // CodepointAt takes i by reference and can move it, so the character's start is saved
            // first.
            int at = i;
            float adv = font.Advance(font.Index(UiFont.CodepointAt(s, ref i))) / font.BaseSize;
            if (c == ' ')
            {
                lastSpace = at;
                wAtSpace = w;
            }
            // With unit advances and a limit of 5, "aaa bbb" breaks at the second b: the line
            // "aaa" is stored with width 3, and "bb" is remeasured as the new line. A word with no
            // earlier space overflows.
            if (w + adv > maxUnit && lastSpace > lineStart && c != ' ')
            {
                AddLine(lineStart, lastSpace - lineStart, wAtSpace);
                lineStart = lastSpace + 1;
                w = font.MeasureUnit(s, lineStart, i + 1 - lineStart);
                lastSpace = -1;
                continue;
            }
            w += adv;
        }
        // Runs even for empty text, so LineCount is at least 1.
        AddLine(lineStart, s.Length - lineStart, w);
    }

    private void AddLine(int start, int length, float unitWidth)
    {
        if (LineCount == _start.Length)
        {
            Array.Resize(ref _start, LineCount * 2);
            Array.Resize(ref _length, LineCount * 2);
            Array.Resize(ref _unitWidth, LineCount * 2);
        }
        _start[LineCount] = start;
        _length[LineCount] = length;
        _unitWidth[LineCount] = unitWidth;
        LineCount++;
    }
}
