namespace Quorvath.Platform.UI.Events;

/// <summary>What an event handler is told; one instance is reused by the event system for every event.</summary>
public class BaseEventData
{
    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
