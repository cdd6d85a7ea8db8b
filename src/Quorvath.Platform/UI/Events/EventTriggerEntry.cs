namespace Quorvath.Platform.UI.Events;

/// <summary>The callbacks an <see cref="EventTrigger"/> runs for one kind of event.</summary>
public sealed class EventTriggerEntry(EventTriggerType eventId)
{
    public EventTriggerType EventId { get; } = eventId;

    public UiEvent<BaseEventData> Callback { get; } = new();
}
