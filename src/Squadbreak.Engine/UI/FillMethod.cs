namespace Squadbreak.Engine.UI;

/// <summary>How an <see cref="Image"/> shows a <see cref="Image.fillAmount"/> below 1.</summary>
public enum FillMethod
{
    /// <summary>Cut along x from <see cref="FillOriginHorizontal"/> (a rounded rectangle shrinks to a shorter bar).</summary>
    Horizontal = 0,
    /// <summary>Cut along y from <see cref="FillOriginVertical"/>.</summary>
    Vertical = 1,
    /// <summary>A pie from <see cref="FillOrigin360"/>, clockwise or not.</summary>
    Radial360 = 2,
}
