using System.Numerics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Platform.Desktop.Tests.Support;

/// <summary>Primitives the window tests draw: a plain triangle, a textured disc wedge and a quad.</summary>
internal static class TestScene
{
    public static SpriteAtlas BuildAtlas()
    {
        var atlas = new SpriteAtlas();
        atlas.Add("Disc", 128, 128, p => p.FillCircle(new Vector2(64f, 64f), 62f, Color.White));
        atlas.Add("Square", 16, 16, p => p.Clear(Color.Green));
        atlas.Build();
        return atlas;
    }

    /// <summary>Two triangles covering <paramref name="rect"/> with the sprite's texture coordinates.</summary>
    public static Vertex[] Quad(RectF rect, Sprite sprite, Color color)
    {
        var (uv0, uv1) = sprite.UvBounds;
        var topLeft = new Vertex(new Vector2(rect.X, rect.Y), uv0, color);
        var topRight = new Vertex(new Vector2(rect.Right, rect.Y), new Vector2(uv1.X, uv0.Y), color);
        var bottomRight = new Vertex(new Vector2(rect.Right, rect.Bottom), uv1, color);
        var bottomLeft = new Vertex(new Vector2(rect.X, rect.Bottom), new Vector2(uv0.X, uv1.Y), color);
        return [topLeft, topRight, bottomRight, topLeft, bottomRight, bottomLeft];
    }
}
