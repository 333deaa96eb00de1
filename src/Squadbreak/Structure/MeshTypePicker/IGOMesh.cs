using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.MeshTypePicker;

/// <summary>
/// A variant that is a scene object: switching it activates or deactivates that object, then
/// <see cref="OnSceneObjectSetActive"/> runs.
/// </summary>
public interface IGOMesh<MeshType> : IMesh<MeshType>
{
    SceneObject GetSceneObject();

    /// <summary>Runs right after the variant's object was switched.</summary>
    void OnSceneObjectSetActive(bool value);

    void IMeshBridge.OnSetActive(bool value)
    {
        GetSceneObject().SetActive(value);
        OnSceneObjectSetActive(value);
    }
}
