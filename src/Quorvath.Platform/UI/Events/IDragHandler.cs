namespace Quorvath.Platform.UI.Events;

/// <summary>Receives every pointer move of a drag that started on the object.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
