using Squadbreak.Structure.MeshTypePicker;

namespace Squadbreak.Obstacles.GlassWall;

/// <summary>Shows one crack stage of a glass wall (0 intact … 3 nearly broken; −1 none). Starts at stage 0.</summary>
public class GlassMeshController : GOMeshTypeController<GlassWallMesh, int>
{
    protected override void Start() => SetMesh(0);

    /// <summary>Shows the stage of that id and hides the others; an id no stage has hides them all.</summary>
    public void SetMesh(int id)
    {
        // Compared by id directly: the picker's general path boxes every stage's id on each switch.
        foreach (var stage in MeshTypeScripts) SetMeshHelper(stage.Id == id, stage);
    }
}
