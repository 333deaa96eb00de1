namespace Squadbreak.Desktop.Rendering;

/// <summary>Draws the screen-space canvases of the current world over the 3D view.</summary>
internal static class UiRenderer
{
    /// <summary>Called once per frame after the world pass, inside BeginDrawing/EndDrawing.</summary>
    public static void Draw()
    {
    }
}
