using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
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

    /// <summary>
    /// Writes the new corners and edge normals into the polygon's own lists, in the order its setter
    /// would give them (counter-clockwise from the rightmost, then lowest corner), and recomputes its
    /// mass: a box that grows or shrinks every frame then reshapes without allocating.
    /// </summary>
    internal override void ReshapeInPlace(Shape shape, in ShapeKey key)
    {
        var polygon = (PolygonShape)shape;
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var transform = new ATransform(Centre(key), key.Angle);
        Span<AVector2> corners =
        [
            ATransform.Multiply(new AVector2(-key.ExtentX, -key.ExtentY), ref transform),
            ATransform.Multiply(new AVector2(key.ExtentX, -key.ExtentY), ref transform),
            ATransform.Multiply(new AVector2(key.ExtentX, key.ExtentY), ref transform),
            ATransform.Multiply(new AVector2(-key.ExtentX, key.ExtentY), ref transform),
        ];

        var first = 0;
        for (var i = 1; i < corners.Length; i++)
        {
            if (corners[i].X > corners[first].X || (corners[i].X == corners[first].X && corners[i].Y < corners[first].Y))
            {
                first = i;
            }
        }

        for (var i = 0; i < corners.Length; i++)
        {
            vertices[i] = corners[(first + i) % corners.Length];
        }

        for (var i = 0; i < corners.Length; i++)
        {
            var edge = vertices[(i + 1) % corners.Length] - vertices[i];
            var normal = new AVector2(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }

        // Setting the density recomputes the mass data from the vertices.
        polygon.Density = polygon.Density;
    }

    private static Vertices Corners(in ShapeKey key) =>
        PolygonTools.CreateRectangle(key.ExtentX, key.ExtentY, Centre(key), key.Angle);
}
