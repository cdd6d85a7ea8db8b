using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Quorvath.Platform.Physics;

/// <summary>A circle collider of <see cref="Radius"/> around its offset; the radius scales with the larger lossy scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private const float MinimumRadius = 0.0005f;

    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    internal override Vector2 ScaledExtents(Vector2 absoluteScale) =>
        new(MathF.Max(MathF.Abs(_radius) * MathF.Max(absoluteScale.X, absoluteScale.Y), MinimumRadius), 0f);

    internal override Shape CreateShape(in ShapeKey key, float density) =>
        new CircleShape(key.ExtentX, density) { Position = Centre(key) };

    internal override void ReshapeInPlace(Shape shape, in ShapeKey key)
    {
        shape.Radius = key.ExtentX;
        ((CircleShape)shape).Position = Centre(key);
    }
}
