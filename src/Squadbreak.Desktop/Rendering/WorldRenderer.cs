namespace Squadbreak.Desktop.Rendering;

/// <summary>Draws the 3D world of the current world through its main camera.</summary>
internal static class WorldRenderer
{
    /// <summary>Called once per frame inside BeginDrawing/EndDrawing, before the UI pass.</summary>
    public static void Draw()
    {
    }
}
