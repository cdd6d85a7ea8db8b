namespace Quorvath.Framework.Widgets.Touch;

/// <summary>The direction an <see cref="ArrowEventTrigger"/> expects its handle to be dragged.</summary>
public enum ArrowEventType
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 3,
    Down = 4,
}
