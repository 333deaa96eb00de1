using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Time = Squadbreak.Engine.Core.Time;

namespace Squadbreak.UI.FloatingMoney;

/// <summary>
/// The look of a floating money text: it pops in, rises and fades out over <see cref="lifetime"/>
/// seconds after each activation. Driven by hand in <see cref="Update"/> so a text spawned on every hit
/// allocates nothing.
/// </summary>
public class FloatingTextRise : Behaviour
{
    public WorldText label = null!;
    public float lifetime = 1.5f;
    /// <summary>World units risen over the whole life.</summary>
    public float rise = 1.4f;
    public float popTime = 0.14f;
    public float fadeFrom = 0.65f;

    /// <summary>Width of a character of the label's font as a share of its size (for the keep-out test).</summary>
    private const float CharWidth = 0.62f;

    private float _age;
    private float _fontSize;
    // Which way the text keeps clear of the HUD caption once it has met it: 0 not yet, 1 above, −1 below.
    private int _keepOutSide;

    protected override void Awake() => _fontSize = label.fontSize;

    protected override void OnEnable()
    {
        _age = 0f;
        _keepOutSide = 0;
        Apply();
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        float u = Math.Clamp(_age / lifetime, 0f, 1f);
        float rising = 1f - (1f - u) * (1f - u);
        float pop = _age < popTime
            ? 0.55f + 0.65f * (_age / popTime)
            : 1f + 0.2f * MathF.Max(0f, 1f - (_age - popTime) / popTime);
        label.fontSize = _fontSize * MathF.Min(pop, 1.2f);
        float height = rise * rising;
        label.offset = new Vector3(0f, height + KeepOutShift(height), 0f);
        label.alpha = u <= fadeFrom ? 1f : 1f - (u - fadeFrom) / (1f - fadeFrom);
    }

    /// <summary>
    /// World units to move the text up (or down) so that it does not overlap the HUD caption that floating
    /// texts keep clear of (<see cref="FloatingTextKeepOut"/>); 0 when there is none or they do not meet. A
    /// text that first meets the caption from below stays under it, any other goes over it, so a rising
    /// text is never flipped from one side to the other.
    /// </summary>
    private float KeepOutShift(float height)
    {
        var keepOut = FloatingTextKeepOut.Instance;
        if (keepOut == null || !keepOut.TryGetViewRect(out var area)) return 0f;
        var cam = Camera.main;
        if (cam == null) return 0f;
        var anchor = Transform.Position + new Vector3(0f, height, 0f);
        var screen = cam.WorldToScreenPoint(anchor);
        if (!cam.orthographic && screen.Z <= cam.nearClipPlane) return 0f;
        float pixelsPerUnit = label.constantScreenSize ? Screen.Height / WorldLabel.ReferenceHeight : 1f / cam.WorldUnitsPerPixel(screen.Z);
        float textHeight = label.fontSize * pixelsPerUnit;
        float halfWidth = label.text.Length * CharWidth * textHeight * 0.5f;
        float halfHeight = textHeight * 0.5f;
        if (screen.X + halfWidth < area.X || screen.X - halfWidth > area.XMax) return 0f;
        float bottom = screen.Y - halfHeight, top = screen.Y + halfHeight;
        if (bottom >= area.YMax || top <= area.Y) return 0f;
        if (_keepOutSide == 0) _keepOutSide = screen.Y < area.Y ? -1 : 1;
        float goal = _keepOutSide > 0 ? area.YMax + halfHeight : area.Y - halfHeight;
        // The shift up that puts the anchor at the goal height on the screen, found by the secant method
        // (the perspective bends a straight step): a few projections, none of them allocating.
        float s0 = 0f, y0 = screen.Y;
        float s1 = 0.1f, y1 = cam.WorldToScreenPoint(anchor + new Vector3(0f, s1, 0f)).Y;
        for (int i = 0; i < 4 && MathF.Abs(y1 - goal) > 0.01f; i++)
        {
            float slope = (y1 - y0) / (s1 - s0);
            if (MathF.Abs(slope) < 1e-4f) break;
            s0 = s1;
            y0 = y1;
            s1 += (goal - y1) / slope;
            y1 = cam.WorldToScreenPoint(anchor + new Vector3(0f, s1, 0f)).Y;
        }
        return s1;
    }
}
