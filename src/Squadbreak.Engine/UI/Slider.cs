/*
 * Turns a press or drag into a number within a range and mirrors it in the anchors of the fill and
 * handle. A pointer position becomes a fraction of the track, then goes through normalizedValue
 * and value into Set, which clamps, stores, redraws and notifies in that order. The range,
 * direction and rounding fields are plain public fields, so the value is clamped again on reading
 * and the visuals are recomputed in every Update.
 */
using System.Numerics;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along
/// the slider. <see cref="fillRect"/> is stretched from the start to the value; <see cref="handleRect"/>
/// is anchored at the value. The pointer is measured along the handle's parent (else the fill's parent,
/// else the slider itself). Every change of <see cref="value"/> calls <see cref="onValueChanged"/>.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public UiEvent<float> onValueChanged = new();

    [SceneField] private float _value;

    public float value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0…1 between the ends.</summary>
    public float normalizedValue
    {
        get => MathUtil.InverseLerp(minValue, maxValue, value);
        // With ends 0 and 10, 0.25 gives 2.5; with wholeNumbers on, Clamp then stores 2.
        set => this.value = MathUtil.LerpUnclamped(minValue, maxValue, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>
    /// Accepts ends given in either order and turns NaN into the lower one. MathF.Round sends
    /// halves to the even number, so 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        // Compared after clamping, so dragging beyond an end or within one whole step raises no
        // event.
        if (v == _value) return;
        // Stored and drawn before the listeners run, so one that reads value sees the new number,
        // and one that assigns the same number again stops at the check above.
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void Awake()
    {
        base.Awake();
        // Written straight to the field, so bringing a stored value into range on waking calls no
        // listener.
        _value = Clamp(_value);
        UpdateVisuals();
    }

    protected internal override void Update()
    {
        base.Update();
        UpdateVisuals();
    }

    /// <summary>Places the fill and the handle at the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fillRect.IsAlive())
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // A reversed fill grows from the far end: n = 0.25 spans 0.75 to 1.
            if (Reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            fillRect!.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect.IsAlive())
        {
            var min = handleRect!.anchorMin;
            var max = handleRect.anchorMax;
            float at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            // Across the direction of travel the anchors span the whole parent; along it they
            // coincide at the value.
            if (axis == 0) { min.Y = 0f; max.Y = 1f; }
            else { min.X = 0f; max.X = 1f; }
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
            var p = handleRect.anchoredPosition;
            SetAxis(ref p, axis, 0f);
            handleRect.anchoredPosition = p;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    private RectTransform? Track =>
        handleRect?.Parent as RectTransform ?? fillRect?.Parent as RectTransform ?? RectTransform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 viewPoint)
    {
        var track = Track;
        if (track is null || !track.ViewPointToLocalPoint(viewPoint, out var local)) return;
        var r = track.Rect;
        // With r.X = -100, a width of 200 and local.X = -50, t is 0.25, or 0.75 once reversed. A
        // track without extent gives 0 instead of dividing by zero.
        float t = Vertical ? (r.Height > 0f ? (local.Y - r.Y) / r.Height : 0f) : (r.Width > 0f ? (local.X - r.X) / r.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

    protected internal override void OnCopiedFrom(Component source, Func<object?, object?> remap)
    {
        if (source is Slider s) onValueChanged.CopyListenersFrom(s.onValueChanged, remap);
    }
}
