using Squadbreak.Engine.Core;
using Squadbreak.Structure.MeshTypePicker;

namespace Squadbreak.Actors.ClickerEnemy;

/// <summary>One skin object of an enemy, picked by its <see cref="skinType"/>.</summary>
public class EnemySkin : Behaviour, IGOMesh<EnemySkinType>
{
    public EnemySkinType skinType;

    public EnemySkinType GetMeshType() => skinType;

    public SceneObject GetSceneObject() => SceneObject;

    public void OnSceneObjectSetActive(bool value)
    {
    }
}
