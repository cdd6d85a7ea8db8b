using System.Numerics;

namespace Quorvath.Platform.Rendering;

/// <summary>
/// A named region of an image (usually of the sprite atlas), with a pivot as a fraction of the region
/// and the number of pixels that make one world unit.
/// </summary>
public sealed class Sprite(string name, ImageBuffer texture, RectInt region, Vector2 pivot, float pixelsPerUnit = 100f)
{
    public string Name { get; } = name;

    public ImageBuffer Texture { get; } = texture;

    /// <summary>The region in texture pixels, y down from the top-left corner.</summary>
    public RectInt Region { get; } = region;

    public Vector2 Pivot { get; } = pivot;

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>Texture coordinates of the region's top-left and bottom-right corners, in [0, 1].</summary>
    public (Vector2 TopLeft, Vector2 BottomRight) UvBounds => (
        new Vector2((float)Region.X / Texture.Width, (float)Region.Y / Texture.Height),
        new Vector2((float)(Region.X + Region.Width) / Texture.Width, (float)(Region.Y + Region.Height) / Texture.Height));

    public override string ToString() => Name;
}
