using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>
/// The part of a ring (a disc when <see cref="InnerRadius"/> is 0) between two angles: a pie sector,
/// or an arc band with square ends. Angles are in degrees, counter-clockwise as seen on screen from
/// the +x axis, so 90 points up even though painter y runs down.
/// </summary>
public readonly record struct SectorShape(Vector2 Center, float InnerRadius, float OuterRadius, float StartDegrees, float SweepDegrees) : IPaintShape
{
    public RectF Bounds => RectF.AroundCircle(Center, OuterRadius);

    public float Distance(Vector2 point)
    {
        var offset = point - Center;
        var radius = offset.Length();
        var ring = MathF.Max(radius - OuterRadius, InnerRadius - radius);
        if (InnerRadius <= 0f)
        {
            ring = radius - OuterRadius;
        }

        var sweep = Math.Clamp(SweepDegrees, 0f, 360f);
        if (sweep >= 360f)
        {
            return ring;
        }

        return MathF.Max(ring, WedgeDistance(offset, radius, sweep));
    }

    // Signed distance to the wedge between the start and end rays: the distance to the nearer ray,
    // negative when the point lies within the sweep.
    private float WedgeDistance(Vector2 offset, float radius, float sweep)
    {
        var angle = MathF.Atan2(-offset.Y, offset.X) * (180f / MathF.PI);
        var fromStart = Wrap(angle - StartDegrees);
        var inside = fromStart <= sweep;
        var toStart = inside ? fromStart : 360f - fromStart;
        var toEnd = MathF.Abs(fromStart - sweep);
        var nearest = MathF.Min(toStart, toEnd);
        var distance = nearest >= 90f ? radius : radius * MathF.Sin(nearest * (MathF.PI / 180f));
        return inside ? -distance : distance;
    }

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }
}
