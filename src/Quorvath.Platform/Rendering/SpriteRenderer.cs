/*
 * Places a sprite's rectangle in the world and hands it to the batcher as one textured, tinted
 * quad. The base class registers the renderer while it is enabled and supplies the material data
 * Draw passes on.
 */
using System.Numerics;

namespace Quorvath.Platform.Rendering;

/// <summary>Draws a sprite at its transform, tinted by <see cref="Color"/>, optionally mirrored.</summary>
public sealed class SpriteRenderer : WorldRenderer, IColorTarget
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    internal override void Draw(DrawBatcher batcher, Camera camera, Vector2 viewport)
    {
        // A sprite at zero alpha would show nothing, so it is left out of the batch like a missing
        // one.
        if (Sprite is not { } sprite || Color.A <= 0f)
        {
            return;
        }

        var size = sprite.WorldSize;
        // Puts the pivot at the local origin: a 2 x 1 sprite with pivot (0.5, 0.5) spans (-1,
        // -0.5) to (1, 0.5).
        var min = -sprite.Pivot * size;
        var max = min + size;
        var (uvTopLeft, uvBottomRight) = sprite.UvBounds;
        // Flipping swaps texture coordinates, not corners, so the quad stays put even when the
        // pivot is off centre.
        var uvLeft = FlipX ? uvBottomRight.X : uvTopLeft.X;
        var uvRight = FlipX ? uvTopLeft.X : uvBottomRight.X;
        var uvTop = FlipY ? uvBottomRight.Y : uvTopLeft.Y;
        var uvBottom = FlipY ? uvTopLeft.Y : uvBottomRight.Y;

        var matrix = Transform.LocalToWorldMatrix;
        var bottomLeft = camera.WorldToPixels(Vector3.Transform(new Vector3(min.X, min.Y, 0f), matrix), viewport);
        var topLeft = camera.WorldToPixels(Vector3.Transform(new Vector3(min.X, max.Y, 0f), matrix), viewport);
        var topRight = camera.WorldToPixels(Vector3.Transform(new Vector3(max.X, max.Y, 0f), matrix), viewport);
        var bottomRight = camera.WorldToPixels(Vector3.Transform(new Vector3(max.X, min.Y, 0f), matrix), viewport);

        batcher.Use(sprite.Texture, Material?.ShaderName, EffectiveProperties);
        batcher.Vertices.AddQuad(
            new Vertex(bottomLeft, new Vector2(uvLeft, uvBottom), Color),
            new Vertex(topLeft, new Vector2(uvLeft, uvTop), Color),
            new Vertex(topRight, new Vector2(uvRight, uvTop), Color),
            new Vertex(bottomRight, new Vector2(uvRight, uvBottom), Color));
    }
}
