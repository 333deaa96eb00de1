namespace Squadbreak.Engine.Rendering;

/// <summary>Procedural textures a material can show; they repeat by the material's texture scale.</summary>
public enum TextureKind
{
    /// <summary>Plain colour.</summary>
    None,
    /// <summary>Light and dark bands across u.</summary>
    Stripes,
    Checker,
    /// <summary>Soft value noise.</summary>
    Noise,
    /// <summary>Dashes along u with gaps between (for dotted lines).</summary>
    Dashes,
    /// <summary>Chevrons pointing along +u (for direction lines).</summary>
    Arrows,
    /// <summary>A bright border around a plain centre (tiles, cells).</summary>
    Frame,
}
