using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// A screen-space canvas: the root of a UI tree drawn over the 3D view, filling the game view.
/// Its object's transform must be a <see cref="RectTransform"/>. With the default scale mode the
/// <see cref="referenceResolution"/> (1080×1920) is fitted to the 9:16 game view, so the scale factor is
/// <c>Screen.Width / 1080</c> and everything laid out in canvas units fits whatever the window size.
/// Canvases draw in ascending <see cref="sortingOrder"/> (equal orders: the one made first is below);
/// a canvas whose object sits under another UI rectangle is nested and simply part of that tree.
/// Disabling the component (or deactivating its object) hides the canvas and takes it out of ray casts.
/// </summary>
public class Canvas : Behaviour
{
    public int sortingOrder;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1080f, 1920f);
    /// <summary>0 fits the reference width to the view width, 1 the height; between blends them (log scale).</summary>
    public float matchWidthOrHeight;
    /// <summary>View pixels per canvas unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    private bool _warned;

    /// <summary>View pixels per canvas unit, for the current <see cref="Screen"/> size.</summary>
    public float ScaleFactor
    {
        get
        {
            if (scaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
            float w = Screen.Width / MathF.Max(1f, referenceResolution.X);
            float h = Screen.Height / MathF.Max(1f, referenceResolution.Y);
            float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
            if (m <= 0f) return w;
            if (m >= 1f) return h;
            return MathF.Pow(2f, MathUtil.LerpUnclamped(MathF.Log2(w), MathF.Log2(h), m));
        }
    }

    /// <summary>The canvas rectangle's size in canvas units (the view size divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    internal override void Attach(SceneObject owner)
    {
        base.Attach(owner);
        if (owner.Transform is RectTransform rt) rt.ownCanvas ??= this;
    }

    protected internal override void Awake()
    {
        if (Transform is not UI.RectTransform && !_warned)
        {
            _warned = true;
            Log.Error($"Canvas on '{Name}' needs a RectTransform as its object's transform; it will not draw");
        }
        EventSystem.InstallPointerBlocking();
    }

    protected internal override void OnEnable()
    {
        ApplyPose();
        EventSystem.Current.Register(this);
    }

    protected internal override void OnDisable() => World.Current.FindSystem<EventSystem>()?.Unregister(this);

    protected internal override void OnDestroy()
    {
        if (Transform is UI.RectTransform rt && ReferenceEquals(rt.ownCanvas, this)) rt.ownCanvas = null;
    }

    /// <summary>The matrix from canvas units to view pixels: the canvas centred on the view and scaled.</summary>
    public Matrix4x4 PoseMatrix()
    {
        float s = ScaleFactor;
        return Matrix4x4.CreateScale(s, s, 1f) * Matrix4x4.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f, 0f);
    }

    /// <summary>Puts the canvas's transform where it is drawn (the view centre, scaled), so child world positions are view pixels.</summary>
    internal void ApplyPose()
    {
        if (Transform is not RectTransform rt || !rt.IsRootCanvas) return;
        float s = ScaleFactor;
        var size = Size;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = Vector2.Zero;
        var centre = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f);
        var scale = new Vector3(s, s, 1f);
        if (rt.Parent is { } p)
        {
            // A canvas under a plain object (a manager) still covers the view: undo the parent's pose.
            centre = p.InverseTransformPoint(centre);
            var ps = p.LossyScale;
            scale = new Vector3(s / NonZero(ps.X), s / NonZero(ps.Y), 1f / NonZero(ps.Z));
        }
        rt.SetPoseSilently(centre, scale);
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-8f ? 1f : v;

    /// <summary>Runs the UI layout pass now, so every element's <see cref="Transform.Position"/> matches its anchors.</summary>
    public static void ForceUpdateCanvases() => EventSystem.Current.UpdateLayout();

    /// <summary>View point (pixels, origin bottom-left) to canvas units (origin at the canvas's lower-left corner).</summary>
    public Vector2 ViewToCanvasPoint(Vector2 viewPoint) => viewPoint / ScaleFactor;

    /// <summary>Canvas units (origin at the canvas's lower-left corner) to a view point in pixels.</summary>
    public Vector2 CanvasToViewPoint(Vector2 canvasPoint) => canvasPoint * ScaleFactor;
}
