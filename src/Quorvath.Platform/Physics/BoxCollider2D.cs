using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Quorvath.Platform.Physics;

/// <summary>A rectangle collider of <see cref="Size"/> (local units, scaled by the lossy scale) around its offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    // The engine cannot build a polygon without area.
    private const float MinimumHalfExtent = 0.0005f;

    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    internal override Vector2 ScaledExtents(Vector2 absoluteScale) =>
        Vector2.Max(new Vector2(MathF.Abs(_size.X), MathF.Abs(_size.Y)) * absoluteScale * 0.5f, new Vector2(MinimumHalfExtent));

    internal override Shape CreateShape(in ShapeKey key, float density) => new PolygonShape(Corners(key), density);

    internal override void ReshapeInPlace(Shape shape, in ShapeKey key) => ((PolygonShape)shape).Vertices = Corners(key);

    private static Vertices Corners(in ShapeKey key) =>
        PolygonTools.CreateRectangle(key.ExtentX, key.ExtentY, Centre(key), key.Angle);
}
