/*
 * Measures signed distance to a rounded rectangle's outline, negative inside, by folding the point
 * into one quadrant.
 */
using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>A rectangle with circular corners of <see cref="CornerRadius"/> (0: square corners).</summary>
public readonly record struct RoundedRectShape(RectF Rect, float CornerRadius) : IPaintShape
{
    public RectF Bounds => Rect;

    public float Distance(Vector2 point)
    {
        var halfSize = new Vector2(Rect.Width / 2f, Rect.Height / 2f);
        // Capped at half the shorter side: 100 x 20 with radius 50 uses 10, giving semicircular
        // ends.
        var radius = Math.Clamp(CornerRadius, 0f, MathF.Min(halfSize.X, halfSize.Y));
        var q = Vector2.Abs(point - Rect.Center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
