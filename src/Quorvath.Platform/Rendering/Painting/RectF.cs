using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>A rectangle in painter pixels, y down from the top-left corner.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>The square around a circle.</summary>
    public static RectF AroundCircle(Vector2 center, float radius) => new(center.X - radius, center.Y - radius, radius * 2f, radius * 2f);

    public RectF Inflate(float amount) => new(X - amount, Y - amount, Width + (amount * 2f), Height + (amount * 2f));
}
