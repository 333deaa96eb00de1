using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.UI;

/// <summary>
/// A pressable UI element: <see cref="onClick"/> runs when the pointer is pressed and released over it
/// while it is interactable (a press that slides off and is released elsewhere does not click).
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    protected internal override void OnCopiedFrom(Component source, Func<object?, object?> remap)
    {
        if (source is Button b) onClick.CopyListenersFrom(b.onClick, remap);
    }
}
