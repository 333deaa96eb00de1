using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// The transform of a UI element: anchors and pivot in the parent rectangle (0…1), anchored position
/// and size in canvas units (a 1080×1920 reference canvas). Use it as the transform of a UI object:
/// <c>new SceneObject("Button", new RectTransform(), parent)</c>.
/// <para>
/// Layout follows the common engine rule: the element's size is
/// <c>(anchorMax − anchorMin) × parentSize + sizeDelta</c>, and its pivot sits at the anchor reference
/// point (the anchors interpolated by the pivot) plus <see cref="anchoredPosition"/>. Local scale and
/// rotation come from the <see cref="Transform"/> and act about the pivot.
/// </para>
/// <para>
/// The anchor fields are the truth; <see cref="Transform.LocalPosition"/> follows them at each UI
/// layout pass (every frame, and on <see cref="UpdateLayout"/>). Setting <see cref="Transform.LocalPosition"/>
/// or <see cref="Transform.Position"/> moves <see cref="anchoredPosition"/> to match, so position tweens
/// and "place at this screen point" code work on UI elements. The world position of an element on a
/// screen-space canvas is in game-view pixels (origin bottom-left).
/// </para>
/// </summary>
public class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    private Vector3 _syncedLocal;
    private Transform? _syncedParent;
    private bool _syncing;

    /// <summary>The canvas on this object, set when a <see cref="UI.Canvas"/> is added.</summary>
    internal Canvas? ownCanvas;

    /// <summary>Render-only scale about the pivot (button press feedback); not part of the transform.</summary>
    internal float visualScale = 1f;

    // Results of the last layout pass (see UiLayout).
    internal Matrix4x4 layoutWorld = Matrix4x4.Identity;
    internal Vector2 layoutSize;
    internal float layoutAlpha = 1f;
    internal bool layoutInteractable = true;
    internal bool layoutBlocksRaycasts = true;
    internal Canvas? layoutCanvas;

    /// <summary>True when this transform carries a canvas that is not nested in another UI rectangle.</summary>
    public bool IsRootCanvas => ownCanvas is not null && Parent is not RectTransform;

    /// <summary>The parent's rectangle transform, or null at the top of the UI tree.</summary>
    public RectTransform? ParentRect => Parent as RectTransform;

    /// <summary>The root canvas this element is drawn on, or null when it is on none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t is RectTransform r; t = t.Parent)
                if (r.ownCanvas is not null) found = r.ownCanvas;
            return found;
        }
    }

    /// <summary>The size of the parent's rectangle in its local units (zero without a parent rectangle).</summary>
    public Vector2 ParentSize => Parent is RectTransform p ? p.Size : Vector2.Zero;

    /// <summary>The element's actual size in local units, stretch anchors included.</summary>
    public Vector2 Size => IsRootCanvas ? ownCanvas!.Size : SizeIn(ParentSize);

    /// <summary>The element's rectangle in its own local units, relative to the pivot.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = OffsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = OffsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>Sets <see cref="sizeDelta"/> so the actual size becomes <paramref name="size"/> under the current anchors.</summary>
    public void SetSize(Vector2 size) => sizeDelta = size - (anchorMax - anchorMin) * ParentSize;

    /// <summary>Anchors to the whole parent with the given insets (left, bottom, right, top) in canvas units.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Sets both anchors and the pivot to one point of the parent (0…1), keeping the size.</summary>
    public void SetAnchor(Vector2 anchorAndPivot)
    {
        anchorMin = anchorAndPivot;
        anchorMax = anchorAndPivot;
        pivot = anchorAndPivot;
    }

    internal Vector2 SizeIn(Vector2 parentSize) => (anchorMax - anchorMin) * parentSize + sizeDelta;

    /// <summary>Local position (x, y) the anchors put the pivot at, for a parent rectangle of the given size and pivot.</summary>
    internal Vector2 LayoutLocalXY(Vector2 parentSize, Vector2 parentPivot) =>
        -parentPivot * parentSize + Vector2.Lerp(anchorMin, anchorMax, pivot) * parentSize + anchoredPosition;

    private Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        var ps = p.Size;
        return -p.pivot * ps + Vector2.Lerp(anchorMin, anchorMax, pivot) * ps;
    }

    /// <summary>
    /// Brings <see cref="Transform.LocalPosition"/> of this element and of its ancestors in line with their
    /// anchor fields now (the UI does it every frame; call it to read a fresh <see cref="Transform.Position"/>
    /// right after changing anchors or anchored positions).
    /// </summary>
    public void UpdateLayout()
    {
        if (Parent is RectTransform p) p.UpdateLayout();
        if (IsRootCanvas) ownCanvas!.ApplyPose();
        else SyncLocalPosition(LayoutLocalXYFromParent());
    }

    private Vector2 LayoutLocalXYFromParent() =>
        Parent is RectTransform p ? LayoutLocalXY(p.Size, p.pivot) : anchoredPosition;

    /// <summary>Writes the layout's local position without feeding it back into the anchored position.</summary>
    internal void SyncLocalPosition(Vector2 xy)
    {
        var lp = LocalPosition;
        if (MathF.Abs(lp.X - xy.X) > 1e-4f || MathF.Abs(lp.Y - xy.Y) > 1e-4f)
        {
            _syncing = true;
            try { LocalPosition = new Vector3(xy, lp.Z); }
            finally { _syncing = false; }
        }
        _syncedLocal = LocalPosition;
        _syncedParent = Parent;
    }

    /// <summary>Sets the local pose directly (root canvases), without touching the anchored position.</summary>
    internal void SetPoseSilently(Vector3 localPosition, Vector3 localScale)
    {
        _syncing = true;
        try
        {
            if (LocalPosition != localPosition) LocalPosition = localPosition;
            if (LocalScale != localScale) LocalScale = localScale;
            if (LocalRotation != Quaternion.Identity) LocalRotation = Quaternion.Identity;
        }
        finally { _syncing = false; }
        _syncedLocal = LocalPosition;
        _syncedParent = Parent;
    }

    protected override void OnTransformChanged()
    {
        if (_syncing) return;
        var lp = LocalPosition;
        bool moved = lp.X != _syncedLocal.X || lp.Y != _syncedLocal.Y;
        // A move of the local position (a position tween, "place at this point") becomes the new
        // anchored position. Re-parenting without a move (worldPositionStays = false) keeps it.
        if (moved && !IsRootCanvas) anchoredPosition = new Vector2(lp.X, lp.Y) - AnchorReference();
        _syncedLocal = lp;
        _syncedParent = Parent;
    }

    protected internal override void CopyPoseFrom(Transform source)
    {
        _syncing = true;
        try
        {
            base.CopyPoseFrom(source);
        }
        finally { _syncing = false; }
        if (source is RectTransform r)
        {
            anchorMin = r.anchorMin;
            anchorMax = r.anchorMax;
            pivot = r.pivot;
            anchoredPosition = r.anchoredPosition;
            sizeDelta = r.sizeDelta;
        }
        _syncedLocal = LocalPosition;
        _syncedParent = Parent;
    }

    // ------------------------------------------------------------------ view-space queries

    /// <summary>
    /// The matrix from this element's local units to game-view pixels, computed from the anchor fields
    /// now (not from the last layout pass), press feedback included.
    /// </summary>
    public Matrix4x4 LocalToViewMatrix
    {
        get
        {
            Matrix4x4 parent;
            if (IsRootCanvas) return ownCanvas!.PoseMatrix();
            if (Parent is RectTransform p) parent = p.LocalToViewMatrix;
            else parent = Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
            return UiLayout.LocalMatrix(this, new Vector3(LayoutLocalXYFromParent(), LocalPosition.Z)) * parent;
        }
    }

    /// <summary>
    /// The four corners of the rectangle in game-view pixels: lower-left, upper-left, upper-right,
    /// lower-right (rotation and scale included).
    /// </summary>
    public void GetViewCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs room for 4 corners", nameof(corners));
        var m = LocalToViewMatrix;
        var r = Rect;
        corners[0] = UiLayout.Project(m, new Vector2(r.X, r.Y));
        corners[1] = UiLayout.Project(m, new Vector2(r.X, r.YMax));
        corners[2] = UiLayout.Project(m, new Vector2(r.XMax, r.YMax));
        corners[3] = UiLayout.Project(m, new Vector2(r.XMax, r.Y));
    }

    /// <summary>The axis-aligned bounds of the rectangle in game-view pixels.</summary>
    public Rect GetViewRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetViewCorners(c);
        return UiLayout.Bounds(c);
    }

    /// <summary>The axis-aligned bounds of the rectangle in canvas units (origin at the canvas's lower-left corner).</summary>
    public Rect GetCanvasRect()
    {
        var v = GetViewRect();
        var canvas = Canvas;
        float s = canvas?.ScaleFactor ?? 1f;
        return new Rect(v.X / s, v.Y / s, v.Width / s, v.Height / s);
    }

    /// <summary>The view point (pixels) of a point given in this element's local units (relative to the pivot).</summary>
    public Vector2 LocalPointToViewPoint(Vector2 local) => UiLayout.Project(LocalToViewMatrix, local);

    /// <summary>
    /// The point in this element's local units (relative to the pivot) under a view point; false when the
    /// element is collapsed to nothing (zero scale) so no point maps onto it.
    /// </summary>
    public bool ViewPointToLocalPoint(Vector2 viewPoint, out Vector2 local) =>
        UiLayout.Unproject(LocalToViewMatrix, viewPoint, out local);

    /// <summary>True when the view point lies on the (possibly rotated) rectangle.</summary>
    public bool ContainsViewPoint(Vector2 viewPoint) =>
        ViewPointToLocalPoint(viewPoint, out var local) && Rect.Contains(local);
}
