namespace Squadbreak.Desktop.Rendering;

/// <summary>
/// Running totals of what the renderers submitted (draw calls, triangles, quads), read by the frame
/// profile. Plain counters: cheap enough to keep on in every run.
/// </summary>
internal static class RenderStats
{
    public static long MeshDraws;
    public static long MeshTriangles;
    public static long MeshesCulled;
    public static long BatchedTriangles;
    public static long UiQuads;
    public static long UiBatches;
    public static long Labels;

    public static void Reset()
    {
        MeshDraws = MeshTriangles = MeshesCulled = BatchedTriangles = 0;
        UiQuads = UiBatches = Labels = 0;
    }
}
