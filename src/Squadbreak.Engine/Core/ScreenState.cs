using System.Numerics;

namespace Squadbreak.Engine.Core;

/// <summary>
/// One world's screen: the 9:16 view inside the window, in pixels, origin bottom-left. The game reads it
/// through <see cref="Screen"/>.
/// </summary>
public sealed class ScreenState
{
    public const float Aspect = Screen.Aspect;

    /// <summary>Window size in pixels.</summary>
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;

    /// <summary>The game view (letterboxed) inside the window, in window pixels, origin bottom-left.</summary>
    public float ViewX { get; private set; }
    public float ViewY { get; private set; }
    public float Width { get; private set; } = 540;
    public float Height { get; private set; } = 960;

    /// <summary>Safe area inside the game view (view pixels, origin bottom-left); the whole view by default.</summary>
    public Rect SafeArea { get; set; } = new(0, 0, 540, 960);

    /// <summary>Sets the window size and recomputes the letterboxed view (safe area reset to the view).</summary>
    public void SetWindowSize(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
        float w = WindowWidth, h = WindowHeight;
        if (w / h > Aspect)
        {
            Height = h;
            Width = MathF.Round(h * Aspect);
        }
        else
        {
            Width = w;
            Height = MathF.Round(w / Aspect);
        }
        ViewX = MathF.Floor((w - Width) / 2f);
        ViewY = MathF.Floor((h - Height) / 2f);
        SafeArea = new Rect(0, 0, Width, Height);
    }

    /// <summary>Window pixel (origin bottom-left) to a game-view pixel (origin bottom-left).</summary>
    public Vector2 WindowToView(Vector2 window) => new(window.X - ViewX, window.Y - ViewY);

    public Vector2 ViewToWindow(Vector2 view) => new(view.X + ViewX, view.Y + ViewY);
}
