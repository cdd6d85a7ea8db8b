/*
 * Stores one corner and the size, and derives the opposite corner and the centre on each read.
 */
using System.Numerics;

namespace Quorvath.Platform.Core;

/// <summary>An axis-aligned rectangle with y pointing up, as rectangle transforms compute it.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width / 2), Y + (Height / 2));

    public static Rect FromMinSize(Vector2 min, Vector2 size) => new(min.X, min.Y, size.X, size.Y);

    /// <summary>
    /// Edges count as inside, so a point on a shared border is in both neighbours.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}
