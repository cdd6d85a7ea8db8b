/*
 * Answers each colour query with the stored colour, ignoring the point.
 */
using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>One colour everywhere.</summary>
public readonly record struct SolidPaint(Color Color) : IPaintSource
{
    public Color ColorAt(Vector2 point) => Color;
}
