using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>
/// Blends from <see cref="InnerColor"/> at the centre to <see cref="OuterColor"/> at <see cref="Radius"/>;
/// the blend factor is raised to <see cref="Falloff"/> (1: linear, 2: a softer glow).
/// </summary>
public readonly record struct RadialGradientPaint(Vector2 Center, float Radius, Color InnerColor, Color OuterColor, float Falloff = 1f) : IPaintSource
{
    public Color ColorAt(Vector2 point)
    {
        var t = Radius <= 0f ? 1f : Math.Clamp(Vector2.Distance(point, Center) / Radius, 0f, 1f);
        return Color.Lerp(InnerColor, OuterColor, Falloff == 1f ? t : 1f - MathF.Pow(1f - t, Falloff));
    }
}
