using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Rendering;

/// <summary>
/// Base of the things drawn with a material. <see cref="sharedMaterial"/> may be shared by many
/// renderers; reading <see cref="material"/> gives this renderer its own copy first (made once), so
/// changing it affects only this renderer — and copies made from this object later share that copy.
/// </summary>
public abstract class Renderer : Behaviour
{
    public Material? sharedMaterial;
    private bool _ownsMaterial;
    private Color _flash;

    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                sharedMaterial = sharedMaterial?.Clone() ?? new Material();
                _ownsMaterial = true;
            }
            return sharedMaterial!;
        }
        set
        {
            sharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>The material to draw with (the default one when none is set).</summary>
    public Material DrawMaterial => sharedMaterial ?? Material.Default;

    /// <summary>Tint blended over the lit colour, alpha = strength (set by a highlight's hit flash).</summary>
    public Color FlashTint
    {
        get => _flash;
        internal set => _flash = value;
    }
}
