using Squadbreak.Engine.Core;
using Squadbreak.Structure.MeshTypePicker;

namespace Squadbreak.Board;

/// <summary>One size variant of the board: its platform and its normal cells; its kind is the board index.</summary>
public class BoardMesh : Behaviour, IGOMesh<int>
{
    /// <summary>The board index this variant stands for.</summary>
    public int index;

    public int GetMeshType() => index;

    public SceneObject GetSceneObject() => SceneObject;

    public void OnSceneObjectSetActive(bool value)
    {
    }
}
