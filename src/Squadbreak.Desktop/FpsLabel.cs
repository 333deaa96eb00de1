using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Squadbreak.Desktop;

/// <summary>
/// The "FPS: {0}" diagnostics label in the top-left corner (shown with --dev): frames counted over each
/// second of real time, the text changed once a second. The texts are made once per value and kept, so
/// the label allocates nothing in steady play.
/// </summary>
internal sealed class FpsLabel
{
    private readonly Dictionary<int, string> _texts = new();
    private long _windowStart = Stopwatch.GetTimestamp();
    private int _frames;
    private string _text = Text(0);

    public string Current => _text;

    public static string Text(int fps) => string.Format(CultureInfo.InvariantCulture, "FPS: {0}", fps);

    /// <summary>Counts a frame; once a second of real time has passed, takes the new figure.</summary>
    public void Tick()
    {
        _frames++;
        var elapsed = Stopwatch.GetElapsedTime(_windowStart);
        if (elapsed.TotalSeconds < 1.0) return;
        int fps = (int)Math.Round(_frames / elapsed.TotalSeconds);
        if (!_texts.TryGetValue(fps, out var text)) _texts[fps] = text = Text(fps);
        _text = text;
        _frames = 0;
        _windowStart = Stopwatch.GetTimestamp();
    }

    public void Draw()
    {
        Raylib.DrawRectangle(6, 6, 130, 30, new Color(0, 0, 0, 140));
        Raylib.DrawText(_text, 12, 11, 20, Color.White);
    }
}
