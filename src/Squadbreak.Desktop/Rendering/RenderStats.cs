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
    public static long BatchedVertices;
    // Batched vertices moved into world space anew (the rest were kept from the buffer's last draw).
    public static long BatchedVerticesMoved;
    public static long UiQuads;
    public static long UiBatches;
    public static long Labels;

    public static void Reset()
    {
        MeshDraws = MeshTriangles = MeshesCulled = BatchedTriangles = BatchedVertices = BatchedVerticesMoved = 0;
        UiQuads = UiBatches = Labels = 0;
    }
}
