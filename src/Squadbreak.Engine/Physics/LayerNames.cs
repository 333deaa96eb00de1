namespace Squadbreak.Engine.Physics;

/// <summary>
/// One world's layer names (read through <see cref="LayerMask"/>): "Default" is 0 and the built-in names
/// are fixed; a game registers its own names when it starts (<see cref="Register"/>), and they take the
/// free layers in the order they are registered. A fresh world knows the built-in names only.
/// </summary>
public sealed class LayerNames
{
    private readonly string?[] _names = new string?[LayerMask.LayerCount];

    public LayerNames() => Reset();

    /// <summary>The layer with this name, or -1 when none has it.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < LayerMask.LayerCount; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < LayerMask.LayerCount ? _names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a free layer (or returns the layer that already has the name). -1 when all 32 are taken.</summary>
    public int Register(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (int i = LayerMask.FirstFreeLayer; i < LayerMask.LayerCount; i++)
        {
            if (_names[i] is not null) continue;
            _names[i] = name;
            return i;
        }
        return -1;
    }

    /// <summary>Back to the built-in names only.</summary>
    public void Reset()
    {
        Array.Clear(_names);
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
        _names[8] = "Ground";
    }
}
