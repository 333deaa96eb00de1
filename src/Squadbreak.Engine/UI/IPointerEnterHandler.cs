namespace Squadbreak.Engine.UI;

/// <summary>Implemented by a behaviour on a UI element; the event system calls it when the pointer moves onto this element or one of its children.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
