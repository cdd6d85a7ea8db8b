namespace Quorvath.Platform.UI.Events;

/// <summary>Receives a press and release on the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
