namespace Squadbreak.Engine.UI;

/// <summary>Implemented by a behaviour on a UI element; the event system calls it when the button is released after a drag.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
