namespace Quorvath.Platform.UI.Events;

/// <summary>Where an arrow key, the D-pad or the stick points.</summary>
public enum MoveDirection
{
    Left,
    Right,
    Up,
    Down,
}
