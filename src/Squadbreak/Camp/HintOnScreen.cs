using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Camp;

/// <summary>
/// Keeps a fixed-size hint over a world point (the guide's "BUY A BIGGER BACKPACK" over a pad near the field's
/// edge) whole on the screen: when the text would run past the left or right edge, it slides sideways (along
/// the camera's right) until it is <see cref="margin"/> inside, while the thing it floats over stays put.
/// </summary>
public class HintOnScreen : Behaviour
{
    public WorldText label = null!;
    /// <summary>Reference pixels (1080×1920 layout) kept between the text and the screen's edge.</summary>
    public float margin = 16f;

    private Vector3 _offset;

    protected override void Awake() => _offset = label.offset;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null || !label.IsActiveAndEnabled) return;
        var anchor = label.Transform.Position + _offset;
        if (!label.TryProjectAt(cam, anchor, out var screen, out float pixelsPerUnit))
        {
            label.offset = _offset;
            return;
        }
        float inset = margin * Screen.Height / WorldLabel.ReferenceHeight;
        float halfWidth = label.ApproximateWidth(pixelsPerUnit) * 0.5f;
        float shift = 0f;
        if (screen.X - halfWidth < inset) shift = inset - (screen.X - halfWidth);
        else if (screen.X + halfWidth > Screen.Width - inset) shift = Screen.Width - inset - (screen.X + halfWidth);
        // Pixels to world units at the text's depth, along the camera's right.
        label.offset = _offset + cam.Transform.Right * (shift * cam.WorldUnitsPerPixel(screen.Z));
    }
}
