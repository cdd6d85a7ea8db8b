namespace Quorvath.Platform.UI.Events;

/// <summary>Told on a press that may become a drag, before the drag threshold is applied (it can turn the threshold off).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
