using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// The on-screen joystick. Its own rectangle is the touch area (give it a ray-cast target, such as a
/// transparent image): press anywhere on it and drag. The <see cref="background"/> ring jumps to the
/// press point and the <see cref="handle"/> knob follows the finger, up to the ring's radius
/// (× <see cref="handleRange"/>). <see cref="Horizontal"/> and <see cref="Vertical"/> are the knob's offset
/// over that radius, each in [−1, 1] and together at most 1 long; below <see cref="deadZone"/> they are 0.
/// With <see cref="hideWhenReleased"/> the ring shows only while held; on release the axes go back to 0.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    public RectTransform? background;
    public RectTransform? handle;
    /// <summary>How far the knob travels, as a fraction of the ring's radius.</summary>
    public float handleRange = 1f;
    /// <summary>Deflections shorter than this (0…1) read as 0.</summary>
    public float deadZone;
    public bool hideWhenReleased = true;

    private Vector2 _input;
    private Vector2 _restPosition;
    private bool _held;

    public float Horizontal => _input.X;
    public float Vertical => _input.Y;
    public Vector2 Direction => _input;
    public bool IsHeld => _held;

    public RectTransform? RectTransform => Transform as RectTransform;

    protected internal override void Awake()
    {
        if (background.IsAlive()) _restPosition = background!.anchoredPosition;
        ShowBackground(!hideWhenReleased);
    }

    protected internal override void OnDisable() => Release();

    public void OnPointerDown(PointerEventData eventData)
    {
        CanvasGroup.Combine(Transform, out bool interactable, out _);
        if (!interactable) return;
        _held = true;
        if (background.IsAlive() && background!.Parent is RectTransform parent
            && parent.ViewPointToLocalPoint(eventData.Position, out var local))
        {
            // Centre the ring's rectangle on the press point, whatever its anchors and pivot.
            var size = background.Size;
            var centreOffset = (new Vector2(0.5f, 0.5f) - background.pivot) * size;
            var anchorRef = -parent.pivot * parent.Size + Vector2.Lerp(background.anchorMin, background.anchorMax, background.pivot) * parent.Size;
            background.anchoredPosition = local - centreOffset - anchorRef;
        }
        ShowBackground(true);
        SetInput(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (_held) SetInput(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    private void Release()
    {
        _held = false;
        _input = Vector2.Zero;
        if (handle.IsAlive()) handle!.anchoredPosition = Vector2.Zero;
        if (background.IsAlive()) background!.anchoredPosition = _restPosition;
        ShowBackground(!hideWhenReleased);
    }

    private void SetInput(Vector2 viewPoint)
    {
        var ring = background.IsAlive() ? background! : RectTransform;
        if (ring is null || !ring.ViewPointToLocalPoint(viewPoint, out var local)) return;
        var size = ring.Size;
        var centre = (new Vector2(0.5f, 0.5f) - ring.pivot) * size;
        float radius = MathF.Max(1f, MathF.Min(size.X, size.Y) * 0.5f);
        var v = (local - centre) / radius;
        float len = v.Length();
        if (len > 1f) v /= len;
        _input = len < deadZone ? Vector2.Zero : v;
        if (handle.IsAlive()) handle!.anchoredPosition = v * radius * handleRange;
    }

    private void ShowBackground(bool show)
    {
        if (background.IsAlive() && background!.SceneObject.ActiveSelf != show) background.SceneObject.SetActive(show);
    }
}
