using Squadbreak.Engine.Core;
using Squadbreak.Structure.Utilities.Extensions;

namespace Squadbreak.Structure.MeshTypePicker;

/// <summary>
/// Owns a set of variants of which those of one kind are shown. When created it fills
/// <see cref="MeshTypeScripts"/> (<see cref="GetMeshes"/>); <see cref="SetMesh"/> switches the variants of
/// the requested kind on and every other off, and remembers the last one switched on.
/// </summary>
public abstract class MeshTypeController<T> : Behaviour where T : class, IMeshBridge
{
    public T[] MeshTypeScripts = Array.Empty<T>();
    private T? _currentCurrentMeshType;

    /// <summary>The variant most recently switched on; null at first.</summary>
    public T? CurrentMeshTypeScript => _currentCurrentMeshType;

    /// <summary>Fills <see cref="MeshTypeScripts"/>.</summary>
    public virtual void GetMeshes()
    {
    }

    /// <summary>Runs after a variant has been switched on (once per variant switched on).</summary>
    protected virtual void SetMeshAttributes()
    {
    }

    protected override void Awake() => GetMeshes();

    /// <summary>
    /// Switches on every variant whose kind equals <paramref name="kind"/> (by value and type: a picker
    /// over an enum needs that enum, not an integer) and off every other one.
    /// </summary>
    public virtual void SetMesh(object? kind)
    {
        foreach (var mesh in MeshTypeScripts)
            SetMeshHelper(Equals(mesh.GetMeshTypeObject(), kind), mesh);
    }

    /// <summary>Index of the current variant in <see cref="MeshTypeScripts"/>, −1 if none.</summary>
    protected int GetIndexOfCurrentMesh() =>
        _currentCurrentMeshType is null ? -1 : Array.IndexOf(MeshTypeScripts, _currentCurrentMeshType);

    /// <summary>Shows a uniformly random variant's kind.</summary>
    public void ChooseRandomMesh()
    {
        _currentCurrentMeshType = MeshTypeScripts.Rand();
        SetMesh(_currentCurrentMeshType.GetMeshTypeObject());
    }

    /// <summary>Shows the kind of the variant after the current one; after the last, switches all off.</summary>
    public void SetNextMesh()
    {
        int i = GetIndexOfCurrentMesh();
        if (i + 1 < MeshTypeScripts.Length)
        {
            SetMesh(MeshTypeScripts[i + 1].GetMeshTypeObject());
            return;
        }
        foreach (var mesh in MeshTypeScripts) mesh.OnSetActive(false);
    }

    protected void SetMeshHelper(bool value, T mesh)
    {
        if (!value)
        {
            mesh.OnSetActive(false);
            return;
        }
        _currentCurrentMeshType = mesh;
        mesh.OnSetActive(true);
        SetMeshAttributes();
    }
}
