namespace Squadbreak.Structure.MeshTypePicker;

/// <summary>A variant whose kind is a <typeparamref name="MeshType"/>.</summary>
public interface IMesh<MeshType> : IMeshBridge
{
    MeshType GetMeshType();

    object? IMeshBridge.GetMeshTypeObject() => GetMeshType();
}
