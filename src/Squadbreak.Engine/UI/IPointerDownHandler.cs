namespace Squadbreak.Engine.UI;

/// <summary>Implemented by a behaviour on a UI element; the event system calls it when the primary button goes down over this element (or a child that does not handle it).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
