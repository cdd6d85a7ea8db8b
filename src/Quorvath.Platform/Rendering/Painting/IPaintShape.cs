using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>
/// A shape as a signed distance field in painter pixels (y down): negative inside, positive outside.
/// The painter turns the distance at each pixel centre into anti-aliased coverage.
/// </summary>
public interface IPaintShape
{
    /// <summary>The pixels the shape can touch (coverage is zero outside).</summary>
    RectF Bounds { get; }

    /// <summary>Signed distance from <paramref name="point"/> to the shape's edge, in pixels.</summary>
    float Distance(Vector2 point);
}
