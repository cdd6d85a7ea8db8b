using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>The band of <see cref="Width"/> pixels centred on another shape's edge (a stroke).</summary>
public readonly record struct OutlineShape<TShape>(TShape Shape, float Width) : IPaintShape
    where TShape : struct, IPaintShape
{
    public RectF Bounds => Shape.Bounds.Inflate(Width / 2f);

    public float Distance(Vector2 point) => MathF.Abs(Shape.Distance(point)) - (Width / 2f);
}
