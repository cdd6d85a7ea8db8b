namespace Quorvath.Framework.Widgets;

/// <summary>What a <see cref="ReelEventTrigger"/> saw this frame.</summary>
public enum ReelEventType
{
    None = 0,
    Down = 1,
    Press = 2,
    Up = 3,
    Release = 4,
}
