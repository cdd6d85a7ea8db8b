namespace Quorvath.Platform.UI.Events;

/// <summary>Receives a press on the component's object (or a child without a handler of its own).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
