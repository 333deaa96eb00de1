using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Rendering;

/// <summary>A horizontal fill bar in the world (health bars), centred on its anchor, facing the camera.</summary>
public class WorldBar : WorldLabel
{
    [SceneField] private float _fill = 1f;

    /// <summary>Width and height (world units, or reference pixels when constant size).</summary>
    public Vector2 size = new(1f, 0.14f);
    public Color fillColor = new(0.35f, 0.85f, 0.4f);
    public Color backgroundColor = new(0.1f, 0.1f, 0.12f, 0.75f);
    public Color borderColor = new(1f, 1f, 1f, 0.9f);
    /// <summary>Border thickness as a fraction of the bar's height; 0 draws none.</summary>
    public float borderWidth = 0.15f;

    /// <summary>Filled part, 0..1 from the left (clamped).</summary>
    public float fill
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
