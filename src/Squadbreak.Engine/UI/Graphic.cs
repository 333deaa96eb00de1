using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// Base of the UI elements that draw something (<see cref="Image"/>, <see cref="Text"/>). A graphic
/// draws while it is enabled and its object is active, on the canvas above it, with its colour times
/// the alpha of its canvas groups. With <see cref="raycastTarget"/> it is hit by UI ray casts (and so
/// blocks pointer presses on 3D colliders behind it), even where its colour is transparent.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    internal int drawOrder;

    /// <summary>A run-time tint multiplied into <see cref="color"/> (a button's pressed and disabled looks).</summary>
    public Color TintColor { get; set; } = Color.White;

    /// <summary>Whatever the renderer keeps for this graphic (measured text …); never copied.</summary>
    public object? RendererState { get; set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The root canvas the graphic was laid out on in the last layout pass.</summary>
    public Canvas? Canvas => RectTransform?.layoutCanvas ?? RectTransform?.Canvas;

    /// <summary>The combined canvas-group alpha from the last layout pass.</summary>
    public float InheritedAlpha => RectTransform?.layoutAlpha ?? 1f;

    /// <summary>Colour as drawn: <see cref="color"/> × <see cref="TintColor"/>, alpha × <see cref="InheritedAlpha"/>.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * TintColor;
            c.a *= InheritedAlpha;
            return c;
        }
    }

    /// <summary>Position in the last draw list (higher draws on top).</summary>
    public int DrawOrder => drawOrder;

    /// <summary>From local units (relative to the pivot) to view pixels, as of the last layout pass.</summary>
    public Matrix4x4 LayoutMatrix => RectTransform?.layoutWorld ?? Matrix4x4.Identity;

    /// <summary>The local rectangle (relative to the pivot) as of the last layout pass.</summary>
    public Rect LayoutRect
    {
        get
        {
            var rt = RectTransform;
            if (rt is null) return default;
            var s = rt.layoutSize;
            return new Rect(-rt.pivot.X * s.X, -rt.pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>
    /// True when a UI ray cast at <paramref name="viewPoint"/> hits this graphic, judged on the last layout
    /// pass: a ray-cast target, shown (combined alpha above 0), in groups that block raycasts, and under the point.
    /// </summary>
    public virtual bool Raycast(Vector2 viewPoint)
    {
        var rt = RectTransform;
        if (!raycastTarget || rt is null || !rt.layoutBlocksRaycasts || rt.layoutAlpha <= 0f) return false;
        return UiLayout.Unproject(rt.layoutWorld, viewPoint, out var local) && LayoutRect.Contains(local);
    }
}
