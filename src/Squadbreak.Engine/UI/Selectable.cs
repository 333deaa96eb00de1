using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// Base of the pressable widgets (<see cref="Button"/>, <see cref="Toggle"/>, <see cref="Slider"/>).
/// It is interactable when <see cref="interactable"/> is set and every canvas group above it allows
/// interaction. Feedback: <see cref="targetGraphic"/> (its own graphic unless set) is tinted by state —
/// normal, highlighted (pointer over it), pressed, disabled — and the element shrinks to
/// <see cref="pressedScale"/> while pressed. Both ease over <see cref="fadeDuration"/> seconds of real
/// time, so they also work while the game is paused.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.95f, 0.95f, 0.95f);
    public Color pressedColor = new(0.8f, 0.8f, 0.8f);
    public Color disabledColor = new(0.72f, 0.72f, 0.72f, 0.7f);
    /// <summary>Uniform scale while pressed (1: no scale feedback).</summary>
    public float pressedScale = 0.94f;
    public float fadeDuration = 0.08f;

    private bool _pointerDown;
    private bool _pointerInside;
    private bool _snapNextUpdate = true;

    /// <summary>Held down by the pointer (and the pointer is over it).</summary>
    public bool IsPressed => _pointerDown && _pointerInside && IsInteractable();

    public bool IsHighlighted => _pointerInside && !_pointerDown && IsInteractable();

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary><see cref="interactable"/> and allowed by every canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        CanvasGroup.Combine(Transform, out bool groups, out _);
        return groups;
    }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => _snapNextUpdate = true;

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        if (targetGraphic.IsAlive()) targetGraphic!.TintColor = Color.White;
        if (RectTransform is { } rt) rt.visualScale = 1f;
    }

    protected internal override void Update()
    {
        bool interactableNow = IsInteractable();
        bool pressed = interactableNow && _pointerDown && _pointerInside;
        var targetTint = !interactableNow ? disabledColor
            : pressed ? pressedColor
            : _pointerInside && !_pointerDown ? highlightedColor
            : normalColor;
        float targetScale = pressed ? pressedScale : 1f;
        float k = _snapNextUpdate || fadeDuration <= 0f ? 1f : 1f - MathF.Exp(-Time.UnscaledDeltaTime * 3f / fadeDuration);
        _snapNextUpdate = false;
        if (targetGraphic.IsAlive()) targetGraphic!.TintColor = Color.Lerp(targetGraphic.TintColor, targetTint, k);
        if (RectTransform is { } rt) rt.visualScale = MathUtil.LerpUnclamped(rt.visualScale, targetScale, k);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        _pointerInside = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;
}
