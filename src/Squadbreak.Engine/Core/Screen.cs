using System.Numerics;

namespace Squadbreak.Engine.Core;

/// <summary>
/// The game's screen: the 9:16 view inside the window, in pixels, origin bottom-left. The host sets the
/// window size; the view is letterboxed into it. Tests set it directly.
/// </summary>
public static class Screen
{
    /// <summary>The portrait aspect the game is laid out for.</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>Window size in pixels.</summary>
    public static int WindowWidth { get; private set; } = 540;
    public static int WindowHeight { get; private set; } = 960;

    /// <summary>The game view (letterboxed) inside the window, in window pixels, origin bottom-left.</summary>
    public static float ViewX { get; private set; }
    public static float ViewY { get; private set; }
    public static float Width { get; private set; } = 540;
    public static float Height { get; private set; } = 960;

    /// <summary>Safe area inside the game view (view pixels, origin bottom-left); the whole view by default.</summary>
    public static Rect SafeArea { get; set; } = new(0, 0, 540, 960);

    /// <summary>Sets the window size and recomputes the letterboxed view (safe area reset to the view).</summary>
    public static void SetWindowSize(int width, int height)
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
    public static Vector2 WindowToView(Vector2 window) => new(window.X - ViewX, window.Y - ViewY);

    public static Vector2 ViewToWindow(Vector2 view) => new(view.X + ViewX, view.Y + ViewY);
}
