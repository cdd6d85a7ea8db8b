namespace Quorvath.Platform.UI.Events;

/// <summary>Told when the pointer of a drag is released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
