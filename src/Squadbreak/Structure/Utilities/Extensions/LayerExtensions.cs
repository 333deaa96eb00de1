namespace Squadbreak.Structure.Utilities.Extensions;

public static class LayerExtensions
{
    /// <summary>True when bit (<paramref name="layer"/> mod 32) of the 32-bit <paramref name="layerMask"/> is set.</summary>
    public static bool LayerMaskLayerCompare(this int layer, int layerMask) => (layerMask & (1 << (layer & 31))) != 0;
}
