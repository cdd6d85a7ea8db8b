using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>
/// Another shape with an edge softened over <see cref="Feather"/> pixels outside it: full coverage
/// inside, falling linearly to none at that distance. Halos, drop shadows and soft lights.
/// </summary>
public readonly record struct FeatheredShape<TShape>(TShape Shape, float Feather) : IPaintShape
    where TShape : struct, IPaintShape
{
    public RectF Bounds => Shape.Bounds.Inflate(Feather);

    // The painter covers 0.5 - distance; rescaling makes that 1 at the edge and 0 at the feather's end.
    public float Distance(Vector2 point) => Feather <= 0f
        ? Shape.Distance(point)
        : (Shape.Distance(point) / Feather) - 0.5f;
}
