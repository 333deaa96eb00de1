namespace Squadbreak.Engine.UI;

/// <summary>Implemented by a behaviour on a UI element; the event system calls it when the button is released after a press this element took, wherever the pointer is.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
