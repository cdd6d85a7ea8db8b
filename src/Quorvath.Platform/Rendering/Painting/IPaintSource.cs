using System.Numerics;

namespace Quorvath.Platform.Rendering.Painting;

/// <summary>What fills a shape: a colour per pixel (solid, gradient, glow).</summary>
public interface IPaintSource
{
    Color ColorAt(Vector2 point);
}
