namespace Quorvath.Platform.UI.Events;

/// <summary>The events an <see cref="EventTrigger"/> can call back on.</summary>
public enum EventTriggerType
{
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    InitializePotentialDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Submit,
    Select,
    Deselect,
}
