namespace Quorvath.Framework.Widgets.Touch;

/// <summary>What a <see cref="ReelEventTrigger"/> saw this frame.</summary>
public enum ReelEventType
{
    None = 0,
    Down = 1,
    Press = 2,
    Up = 3,
    Release = 4,
}
