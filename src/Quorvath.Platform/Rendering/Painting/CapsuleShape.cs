/*
 * Takes the distance to the nearest point of the segment less half the width, which rounds the
 * ends, for Painter.Fill to turn into coverage.
 */
using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>A line from <see cref="From"/> to <see cref="To"/> of <see cref="Width"/> pixels with round ends.</summary>
public readonly record struct CapsuleShape(Vector2 From, Vector2 To, float Width) : IPaintShape
{
    public RectF Bounds
    {
        get
        {
            var min = Vector2.Min(From, To);
            var max = Vector2.Max(From, To);
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y).Inflate(Width / 2f);
        }
    }

    public float Distance(Vector2 point)
    {
        var axis = To - From;
        var lengthSquared = axis.LengthSquared();
        // Clamping keeps the nearest point on the segment; equal ends give 0 instead of 0 / 0,
        // leaving a disc.
        var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(point - From, axis) / lengthSquared, 0f, 1f);
        return Vector2.Distance(point, From + (axis * t)) - (Width / 2f);
    }
}
