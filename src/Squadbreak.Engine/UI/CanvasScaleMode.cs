namespace Squadbreak.Engine.UI;

/// <summary>How a canvas maps its units to view pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The reference resolution is fitted to the game view (the default: 1080×1920 fills the 9:16 view).</summary>
    ScaleWithScreenSize = 0,
    /// <summary>A fixed <see cref="Canvas.scaleFactor"/> (1 = one unit per view pixel).</summary>
    ConstantPixelSize = 1,
}
