using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (alpha below 1 draws it transparent), an optional procedural
/// texture repeated by <see cref="mainTextureScale"/>, and an emission added after lighting. Shared by
/// every renderer that uses it; <see cref="Renderer.material"/> gives a renderer its own copy.
/// </summary>
public sealed class Material
{
    public string name = "Material";
    public Color color = Color.White;
    public TextureKind texture = TextureKind.None;
    /// <summary>How many times the texture repeats across the surface's 0..1 texture coordinates.</summary>
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset = Vector2.Zero;
    /// <summary>Added to the lit colour (rgb); glows without light.</summary>
    public Color emission = Color.Black;
    /// <summary>Ignores the light: the colour is drawn as it is.</summary>
    public bool unlit;

    public Material() { }

    public Material(Color color, TextureKind texture = TextureKind.None)
    {
        this.color = color;
        this.texture = texture;
    }

    /// <summary>True when the colour's alpha asks for blending.</summary>
    public bool IsTransparent => color.a < 0.999f;

    public Material Clone() => (Material)MemberwiseClone();

    /// <summary>The white, opaque material of renderers that have none.</summary>
    public static Material Default { get; } = new() { name = "Default" };
}
