using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>
/// A filled polygon (convex or not, even-odd rule) through <see cref="Points"/> in order. Stars,
/// triangles and arrows are polygons; see the factory helpers.
/// </summary>
public readonly struct PolygonShape : IPaintShape
{
    private readonly Vector2[] _points;

    public PolygonShape(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException($"A polygon needs at least three points, got {points.Length}.", nameof(points));
        }

        _points = points.ToArray();
        var min = _points[0];
        var max = _points[0];
        foreach (var p in _points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Bounds = new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public RectF Bounds { get; }

    /// <summary>
    /// A star of <paramref name="points"/> tips; the first tip points at <paramref name="rotationDegrees"/>
    /// (90: straight up), counter-clockwise on screen.
    /// </summary>
    public static PolygonShape Star(Vector2 center, float outerRadius, float innerRadius, int points, float rotationDegrees = 90f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = OnCircle(center, i % 2 == 0 ? outerRadius : innerRadius, rotationDegrees + (i * 180f / points));
        }

        return new PolygonShape(corners);
    }

    /// <summary>A regular polygon with <paramref name="sides"/> corners on a circle (3: a triangle).</summary>
    public static PolygonShape Regular(Vector2 center, float radius, int sides, float rotationDegrees = 90f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var corners = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            corners[i] = OnCircle(center, radius, rotationDegrees + (i * 360f / sides));
        }

        return new PolygonShape(corners);
    }

    /// <summary>
    /// An arrow from <paramref name="tail"/> to its tip at <paramref name="tip"/>, with a shaft of
    /// <paramref name="shaftWidth"/> and a head <paramref name="headWidth"/> wide and <paramref name="headLength"/> long.
    /// </summary>
    public static PolygonShape Arrow(Vector2 tail, Vector2 tip, float shaftWidth, float headWidth, float headLength)
    {
        var direction = Vector2.Normalize(tip - tail);
        var side = new Vector2(-direction.Y, direction.X);
        var neck = tip - (direction * headLength);
        ReadOnlySpan<Vector2> corners =
        [
            tail + (side * (shaftWidth / 2f)),
            neck + (side * (shaftWidth / 2f)),
            neck + (side * (headWidth / 2f)),
            tip,
            neck - (side * (headWidth / 2f)),
            neck - (side * (shaftWidth / 2f)),
            tail - (side * (shaftWidth / 2f)),
        ];
        return new PolygonShape(corners);
    }

    public float Distance(Vector2 point)
    {
        var nearestSquared = float.MaxValue;
        var inside = false;
        var previous = _points[^1];
        foreach (var current in _points)
        {
            var edge = current - previous;
            var lengthSquared = edge.LengthSquared();
            var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(point - previous, edge) / lengthSquared, 0f, 1f);
            nearestSquared = MathF.Min(nearestSquared, Vector2.DistanceSquared(point, previous + (edge * t)));
            if ((current.Y > point.Y) != (previous.Y > point.Y)
                && point.X < previous.X + ((point.Y - previous.Y) / (current.Y - previous.Y) * edge.X))
            {
                inside = !inside;
            }

            previous = current;
        }

        var distance = MathF.Sqrt(nearestSquared);
        return inside ? -distance : distance;
    }

    private static Vector2 OnCircle(Vector2 center, float radius, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        return center + new Vector2(MathF.Cos(radians) * radius, -MathF.Sin(radians) * radius);
    }
}
