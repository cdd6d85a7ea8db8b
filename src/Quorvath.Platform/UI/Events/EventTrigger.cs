using Quorvath.Platform.Core;

namespace Quorvath.Platform.UI.Events;

/// <summary>
/// Callbacks per event kind on an object, for code that wires events without a handler class of its
/// own. Like any handler it receives the events of its object and of children without their own
/// handler, so it also catches drags and clicks for them.
/// </summary>
public sealed class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    ISubmitHandler, ISelectHandler, IDeselectHandler
{
    public List<EventTriggerEntry> Triggers { get; } = [];

    /// <summary>The entry for <paramref name="eventId"/>, added when there is none yet.</summary>
    public EventTriggerEntry GetOrAddEntry(EventTriggerType eventId)
    {
        foreach (var entry in Triggers)
        {
            if (entry.EventId == eventId)
            {
                return entry;
            }
        }

        var added = new EventTriggerEntry(eventId);
        Triggers.Add(added);
        return added;
    }

    public void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Raise(EventTriggerType.InitializePotentialDrag, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);

    public void OnSubmit(BaseEventData eventData) => Raise(EventTriggerType.Submit, eventData);

    public void OnSelect(BaseEventData eventData) => Raise(EventTriggerType.Select, eventData);

    public void OnDeselect(BaseEventData eventData) => Raise(EventTriggerType.Deselect, eventData);

    private void Raise(EventTriggerType eventId, BaseEventData eventData)
    {
        foreach (var entry in Triggers)
        {
            if (entry.EventId == eventId)
            {
                entry.Callback.Invoke(eventData);
            }
        }
    }
}
