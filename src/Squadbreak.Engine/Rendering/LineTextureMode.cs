namespace Squadbreak.Engine.Rendering;

/// <summary>How a line's texture coordinate u runs along it (before the material's texture scale).</summary>
public enum LineTextureMode
{
    /// <summary>u goes 0..1 over the whole line.</summary>
    Stretch,
    /// <summary>u grows by 1 per world unit of length.</summary>
    Tile,
}
