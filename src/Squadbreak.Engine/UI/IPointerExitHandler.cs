namespace Squadbreak.Engine.UI;

/// <summary>Implemented by a behaviour on a UI element; the event system calls it when the pointer leaves this element and its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
