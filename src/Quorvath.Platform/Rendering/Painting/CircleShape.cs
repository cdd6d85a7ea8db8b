/*
 * Gives Painter.Fill a disc's signed distance: with radius 5, a point 3 from the centre yields -2.
 */
using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>A filled disc.</summary>
public readonly record struct CircleShape(Vector2 Center, float Radius) : IPaintShape
{
    public RectF Bounds => RectF.AroundCircle(Center, Radius);

    public float Distance(Vector2 point) => Vector2.Distance(point, Center) - Radius;
}
