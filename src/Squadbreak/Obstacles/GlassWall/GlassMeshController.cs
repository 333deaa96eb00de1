using Squadbreak.Structure.MeshTypePicker;

namespace Squadbreak.Obstacles.GlassWall;

/// <summary>Shows one crack stage of a glass wall (0 intact … 3 nearly broken; −1 none). Starts at stage 0.</summary>
public class GlassMeshController : GOMeshTypeController<GlassWallMesh, int>
{
    // Boxed once: the stages are switched a few times per wall, but there is no need to box on each.
    private static readonly object[] Boxed = { -1, 0, 1, 2, 3 };

    protected override void Start() => SetMesh(0);

    /// <summary>Shows the stage of that id and hides the others; an id no stage has hides them all.</summary>
    public void SetMesh(int id) => SetMesh(id >= -1 && id <= 3 ? Boxed[id + 1] : id);
}
