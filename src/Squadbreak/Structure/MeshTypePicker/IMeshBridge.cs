namespace Squadbreak.Structure.MeshTypePicker;

/// <summary>A variant a mesh-type picker switches: on or off, tagged with a kind of any type.</summary>
public interface IMeshBridge
{
    /// <summary>Switches this variant on or off.</summary>
    void OnSetActive(bool value);

    /// <summary>The variant's kind, boxed; compared by value and type.</summary>
    object? GetMeshTypeObject();
}
