namespace Quorvath.Platform.Rendering;

/// <summary>
/// What a backend draws with. The platform lays out the world and the canvases and hands over plain
/// primitives in viewport pixels (origin top-left, y down), in drawing order; the backend only maps
/// them onto its window. Implementations must not allocate per call.
/// </summary>
public interface IRenderer
{
    /// <summary>Size of <paramref name="text"/> in pixels at <paramref name="fontSize"/>.</summary>
    System.Numerics.Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize);

    /// <summary>
    /// Draws a triangle list (three vertices per triangle) textured with <paramref name="texture"/>
    /// (untextured: white) through <paramref name="shader"/> (null: plain), with the float
    /// <paramref name="properties"/> set on the shader first. Triangles come in either winding
    /// (mirrored sprites, fill sweeps in both directions), so both faces must be drawn.
    /// </summary>
    void DrawTriangles(
        ReadOnlySpan<Vertex> vertices,
        ImageBuffer? texture,
        string? shader,
        IReadOnlyDictionary<string, float>? properties);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(ReadOnlySpan<char> text, System.Numerics.Vector2 position, float fontSize, Color color);

    /// <summary>
    /// Fills the whole <paramref name="viewport"/> with <paramref name="color"/> (a camera's background).
    /// A window clears it, which costs far less than blending a quad over every pixel; this default draws the quad.
    /// </summary>
    void Clear(System.Numerics.Vector2 viewport, Color color)
    {
        ReadOnlySpan<Vertex> quad =
        [
            new(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, color),
            new(new System.Numerics.Vector2(viewport.X, 0f), System.Numerics.Vector2.UnitX, color),
            new(viewport, System.Numerics.Vector2.One, color),
            new(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, color),
            new(viewport, System.Numerics.Vector2.One, color),
            new(new System.Numerics.Vector2(0f, viewport.Y), System.Numerics.Vector2.UnitY, color),
        ];
        DrawTriangles(quad, null, null, null);
    }
}
