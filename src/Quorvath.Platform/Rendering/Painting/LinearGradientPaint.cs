using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>Blends from <see cref="StartColor"/> at <see cref="Start"/> to <see cref="EndColor"/> at <see cref="End"/>, clamped beyond both.</summary>
public readonly record struct LinearGradientPaint(Vector2 Start, Vector2 End, Color StartColor, Color EndColor) : IPaintSource
{
    public Color ColorAt(Vector2 point)
    {
        var axis = End - Start;
        var lengthSquared = axis.LengthSquared();
        var t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(point - Start, axis) / lengthSquared, 0f, 1f);
        return Color.Lerp(StartColor, EndColor, t);
    }
}
