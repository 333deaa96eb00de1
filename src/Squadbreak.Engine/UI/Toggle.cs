using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// An on/off widget: a click flips <see cref="isOn"/>, and every change of <see cref="isOn"/> (by a click
/// or by code) calls <see cref="onValueChanged"/> with the new state; <see cref="SetIsOnWithoutNotify"/>
/// changes it silently. <see cref="graphic"/> (a check mark, a knob) is shown only while on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic;
    public UiEvent<bool> onValueChanged = new();

    [SceneField] private bool _isOn;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void Awake()
    {
        base.Awake();
        ApplyGraphic();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ApplyGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ApplyGraphic()
    {
        if (graphic.IsAlive()) graphic!.Enabled = _isOn;
    }

    protected internal override void OnCopiedFrom(Component source, Func<object?, object?> remap)
    {
        if (source is Toggle t) onValueChanged.CopyListenersFrom(t.onValueChanged, remap);
    }
}
