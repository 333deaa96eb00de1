using Squadbreak.Engine.Core;
using Squadbreak.Structure.MeshTypePicker;

namespace Squadbreak.Obstacles.GlassWall;

/// <summary>One crack stage of a glass wall, shown or hidden by its <see cref="GlassMeshController"/>.</summary>
public class GlassWallMesh : Behaviour, IGOMesh<int>
{
    public int id;

    public int Id => id;

    public int GetMeshType() => id;

    public SceneObject GetSceneObject() => SceneObject;

    public void OnSceneObjectSetActive(bool value)
    {
    }
}
