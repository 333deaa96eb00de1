using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.MeshTypePicker;

/// <summary>A picker whose variants are components on scene objects under it, kinds of <typeparamref name="MeshT"/>.</summary>
public abstract class GOMeshTypeController<T, MeshT> : MeshTypeController<T> where T : Component, IGOMesh<MeshT>
{
    /// <summary>
    /// Unless a variant is already current and the list is set, takes every <typeparamref name="T"/> on
    /// this object and its descendants, inactive ones too, in hierarchy order.
    /// </summary>
    public sealed override void GetMeshes()
    {
        if (CurrentMeshTypeScript == null || MeshTypeScripts.Length == 0)
            MeshTypeScripts = GetComponentsInChildren<T>(includeInactive: true);
    }

    /// <summary>Switches every variant off (the current one stays recorded).</summary>
    public void CloseAllMeshes()
    {
        foreach (var mesh in MeshTypeScripts) SetMeshHelper(false, mesh);
    }

    /// <summary>Shows the variants of kind <paramref name="meshT"/> and destroys the others' objects at the end of the frame.</summary>
    public void SetMeshDeleteOthers(MeshT meshT) => SetMeshDeleteOthers(meshT, immediate: false);

    /// <summary>As <see cref="SetMeshDeleteOthers(MeshT)"/>, destroying at once.</summary>
    public void SetMeshDeleteOthersEditor(MeshT meshT) => SetMeshDeleteOthers(meshT, immediate: true);

    private void SetMeshDeleteOthers(MeshT meshT, bool immediate)
    {
        foreach (var mesh in MeshTypeScripts)
        {
            if (EqualityComparer<MeshT>.Default.Equals(mesh.GetMeshType(), meshT))
            {
                SetMeshHelper(true, mesh);
                continue;
            }
            if (immediate) DestroyImmediate(mesh.GetSceneObject());
            else Destroy(mesh.GetSceneObject());
        }
    }
}
