namespace Squadbreak.Structure.MeshTypePicker;

/// <summary>A picker over variants listed on the scene in <see cref="meshes"/> (they need not be scene objects).</summary>
public abstract class SimpleMeshTypeController<T> : MeshTypeController<T> where T : class, IMeshBridge
{
    public T[] meshes = Array.Empty<T>();

    public sealed override void GetMeshes() => MeshTypeScripts = meshes;
}
