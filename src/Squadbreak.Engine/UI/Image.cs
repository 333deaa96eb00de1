using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// A coloured UI picture: a plain rectangle (no sprite) or a procedural <see cref="Sprite"/> stretched
/// over the element's rectangle (rounded rectangles keep <see cref="cornerRadius"/>; icons keep their
/// square shape with <see cref="preserveAspect"/>). A <see cref="fillAmount"/> below 1 shows part of it,
/// cut by <see cref="fillMethod"/> from <see cref="fillOrigin"/>.
/// </summary>
public class Image : Graphic
{
    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? sprite;
    /// <summary>Corner radius of a rounded-rectangle sprite, in canvas units (clamped to half the shorter side).</summary>
    public float cornerRadius = 24f;
    /// <summary>Keep the sprite square (centred in the rectangle) instead of stretching it.</summary>
    public bool preserveAspect;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>A <see cref="FillOriginHorizontal"/>, <see cref="FillOriginVertical"/> or <see cref="FillOrigin360"/> value.</summary>
    public int fillOrigin;
    /// <summary>Radial fills turn clockwise from their origin (else counter-clockwise).</summary>
    public bool fillClockwise = true;

    [SceneField] private float _fillAmount = 1f;

    /// <summary>How much of the picture shows, 0…1 (values outside are clamped).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
