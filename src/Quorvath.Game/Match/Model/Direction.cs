namespace Quorvath.Game.Match.Model;

/// <summary>Start direction of the board's spin: <see cref="Left"/> turns counter-clockwise, <see cref="Right"/> clockwise.</summary>
public enum Direction
{
    Left = 0,
    Right = 1,
}
