using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.UI;

/// <summary>
/// Where a graphic writes its triangles. Positions are in the graphic's local rectangle coordinates
/// (y up); the mesh places them on screen, picks texture coordinates from the graphic's sprite region
/// and applies the graphic's colour with every canvas-group alpha above it.
/// </summary>
public sealed class UiMesh
{
    private DrawBatcher _batcher = null!;
    private Matrix4x4 _matrix;
    private float _viewportHeight;
    private Rect _rect;
    private Vector2 _uvTopLeft;
    private Vector2 _uvBottomRight;

    internal UiMesh()
    {
    }

    /// <summary>The colour vertices get: the graphic's colour, cross-fade and group alpha combined.</summary>
    public Color Color { get; set; }

    /// <summary>The graphic's rectangle in local coordinates.</summary>
    public Rect Rect => _rect;

    internal Matrix4x4 Matrix => _matrix;

    internal void Begin(DrawBatcher batcher, Matrix4x4 matrix, float viewportHeight, Rect rect, Sprite? sprite, Color color)
    {
        _batcher = batcher;
        _matrix = matrix;
        _viewportHeight = viewportHeight;
        _rect = rect;
        Color = color;
        if (sprite is null)
        {
            _uvTopLeft = Vector2.Zero;
            _uvBottomRight = Vector2.One;
        }
        else
        {
            (_uvTopLeft, _uvBottomRight) = sprite.UvBounds;
        }
    }

    /// <summary>A local point in the renderer's pixels (origin top-left, y down).</summary>
    public Vector2 ToPixels(Vector2 local)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), _matrix);
        return new Vector2(world.X, _viewportHeight - world.Y);
    }

    /// <summary>The texture coordinate of a local point, the sprite region stretched over the rectangle.</summary>
    public Vector2 UvAt(Vector2 local)
    {
        var u = _rect.Width == 0 ? 0f : (local.X - _rect.X) / _rect.Width;
        var v = _rect.Height == 0 ? 0f : (local.Y - _rect.Y) / _rect.Height;
        return new Vector2(
            _uvTopLeft.X + ((_uvBottomRight.X - _uvTopLeft.X) * u),
            _uvBottomRight.Y + ((_uvTopLeft.Y - _uvBottomRight.Y) * v));
    }

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c)
    {
        var vertices = _batcher.Vertices;
        vertices.Add(new Vertex(ToPixels(a), UvAt(a), Color));
        vertices.Add(new Vertex(ToPixels(b), UvAt(b), Color));
        vertices.Add(new Vertex(ToPixels(c), UvAt(c), Color));
    }

    /// <summary>An axis-aligned quad between two local corners showing the whole sprite, wherever it lies in the rectangle.</summary>
    public void AddSpriteQuad(Vector2 min, Vector2 max)
    {
        var vertices = _batcher.Vertices;
        var bottomLeft = new Vertex(ToPixels(min), new Vector2(_uvTopLeft.X, _uvBottomRight.Y), Color);
        var topRight = new Vertex(ToPixels(max), new Vector2(_uvBottomRight.X, _uvTopLeft.Y), Color);
        vertices.Add(bottomLeft);
        vertices.Add(new Vertex(ToPixels(new Vector2(min.X, max.Y)), _uvTopLeft, Color));
        vertices.Add(topRight);
        vertices.Add(bottomLeft);
        vertices.Add(topRight);
        vertices.Add(new Vertex(ToPixels(new Vector2(max.X, min.Y)), _uvBottomRight, Color));
    }

    /// <summary>An axis-aligned quad between two local corners.</summary>
    public void AddQuad(Vector2 min, Vector2 max)
    {
        var topLeft = new Vector2(min.X, max.Y);
        var bottomRight = new Vector2(max.X, min.Y);
        AddTriangle(min, topLeft, max);
        AddTriangle(min, max, bottomRight);
    }
}
