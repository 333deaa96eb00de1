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

    private float _age;
    private float _fontSize;
    // Which way the text keeps clear of the HUD elements once it has met one: 0 not yet, 1 above, −1 below.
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
    /// World units to move the text up (or down) so that it overlaps none of the HUD elements that floating
    /// texts keep clear of (<see cref="FloatingTextKeepOut"/>); 0 when there are none or they do not meet. A
    /// text that first meets an element from below stays under the elements, any other goes over them, so a
    /// rising text is never flipped from one side to the other. Every move is the same way, so an element
    /// once cleared stays cleared: one move per element at most.
    /// </summary>
    private float KeepOutShift(float height)
    {
        int count = FloatingTextKeepOut.Count;
        if (count == 0) return 0f;
        var cam = Camera.main;
        if (cam == null) return 0f;
        var anchor = Transform.Position + new Vector3(0f, height, 0f);
        float shift = 0f;
        for (int move = 0; move < count; move++)
        {
            if (!label.TryProjectAt(cam, anchor + new Vector3(0f, shift, 0f), out var screen, out float pixelsPerUnit)) return shift;
            float textHeight = label.fontSize * pixelsPerUnit;
            float halfWidth = label.ApproximateWidth(pixelsPerUnit) * 0.5f;
            float halfHeight = textHeight * 0.5f;
            float bottom = screen.Y - halfHeight, top = screen.Y + halfHeight;
            bool met = false;
            Rect hit = default;
            for (int i = 0; i < count; i++)
            {
                if (!FloatingTextKeepOut.Get(i).TryGetViewRect(out var area)) continue;
                if (screen.X + halfWidth < area.X || screen.X - halfWidth > area.XMax) continue;
                if (bottom >= area.YMax || top <= area.Y) continue;
                if (_keepOutSide == 0 && !met) _keepOutSide = screen.Y < area.Y ? -1 : 1;
                // Of two met at once, the one that needs the longer move on the text's side.
                if (!met || (_keepOutSide > 0 ? area.YMax > hit.YMax : area.Y < hit.Y)) hit = area;
                met = true;
            }
            if (!met) return shift;
            float goal = _keepOutSide > 0 ? hit.YMax + halfHeight : hit.Y - halfHeight;
            shift = Solve(cam, anchor, shift, screen.Y, goal);
        }
        return shift;
    }

    /// <summary>
    /// The shift up from <paramref name="anchor"/> that puts it at <paramref name="goal"/> on the screen,
    /// starting from <paramref name="shift"/> (seen at <paramref name="y"/>), by the secant method (the
    /// perspective bends a straight step): a few projections, none of them allocating.
    /// </summary>
    private static float Solve(Camera cam, Vector3 anchor, float shift, float y, float goal)
    {
        float s0 = shift, y0 = y;
        float s1 = shift + 0.1f, y1 = cam.WorldToScreenPoint(anchor + new Vector3(0f, s1, 0f)).Y;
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
