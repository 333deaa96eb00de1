using System.Numerics;

namespace Squadbreak.Engine.Core;

/// <summary>
/// The game's screen (the current world's <see cref="World.ScreenState"/>): the 9:16 view inside the
/// window, in pixels, origin bottom-left. The host sets the window size; the view is letterboxed into
/// it. Tests set it directly.
/// </summary>
public static class Screen
{
    /// <summary>The portrait aspect the game is laid out for.</summary>
    public const float Aspect = 9f / 16f;

    private static ScreenState State => World.Current.ScreenState;

    /// <summary>Window size in pixels.</summary>
    public static int WindowWidth => State.WindowWidth;
    public static int WindowHeight => State.WindowHeight;

    /// <summary>The game view (letterboxed) inside the window, in window pixels, origin bottom-left.</summary>
    public static float ViewX => State.ViewX;
    public static float ViewY => State.ViewY;
    public static float Width => State.Width;
    public static float Height => State.Height;

    /// <summary>Safe area inside the game view (view pixels, origin bottom-left); the whole view by default.</summary>
    public static Rect SafeArea
    {
        get => State.SafeArea;
        set => State.SafeArea = value;
    }

    /// <summary>Sets the window size and recomputes the letterboxed view (safe area reset to the view).</summary>
    public static void SetWindowSize(int width, int height) => State.SetWindowSize(width, height);

    /// <summary>Window pixel (origin bottom-left) to a game-view pixel (origin bottom-left).</summary>
    public static Vector2 WindowToView(Vector2 window) => State.WindowToView(window);

    public static Vector2 ViewToWindow(Vector2 view) => State.ViewToWindow(view);
}
