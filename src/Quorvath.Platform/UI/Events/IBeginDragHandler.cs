namespace Quorvath.Platform.UI.Events;

/// <summary>Told once when a press has moved far enough to count as a drag.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
