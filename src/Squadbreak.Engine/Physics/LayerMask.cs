using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Physics;

/// <summary>
/// A set of layers as a 32-bit mask (bit L = layer L). The layer names belong to the current world
/// (<see cref="World.Layers"/>, see <see cref="LayerNames"/>): "Default" is 0 and the built-in names are
/// fixed; a game registers its own names at start-up (<see cref="Register"/>), and they take the free
/// layers in the order they are registered.
/// Converts to and from <see cref="int"/>, so masks and plain ints mix freely.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int LayerCount = 32;

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>True when bit <paramref name="layer"/> (mod 32) is set.</summary>
    public readonly bool Contains(int layer) => (value & (1 << (layer & 31))) != 0;

    private static LayerNames Names => World.Current.Layers;

    /// <summary>The layer with this name, or -1 when none has it.</summary>
    public static int NameToLayer(string name) => Names.NameToLayer(name);

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => Names.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames) => Names.GetMask(layerNames);

    /// <summary>Names a free layer (or returns the layer that already has the name). -1 when all 32 are taken.</summary>
    public static int Register(string name) => Names.Register(name);

    /// <summary>Layers from here up are free for <see cref="Register"/> (the ones below stay reserved).</summary>
    public const int FirstFreeLayer = 9;

    /// <summary>Back to the built-in names only (tests).</summary>
    public static void ResetNames() => Names.Reset();

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
