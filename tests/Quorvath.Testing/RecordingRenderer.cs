using System.Numerics;
using Quorvath.Platform.Rendering;

namespace Quorvath.Testing;

/// <summary>
/// A renderer that keeps what it was asked to draw so that tests can check geometry and colours.
/// With <see cref="Records"/> off it only counts calls, allocating nothing (for allocation tests).
/// Text is measured at half the font size per character.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    public bool Records { get; init; } = true;

    public List<TriangleCall> Triangles { get; } = [];

    public List<TextCall> Texts { get; } = [];

    /// <summary>The colours the viewport was cleared to, in order.</summary>
    public List<Color> Clears { get; } = [];

    public int TriangleCallCount { get; private set; }

    public int TextCallCount { get; private set; }

    public IEnumerable<Vertex> AllVertices => Triangles.SelectMany(call => call.Vertices);

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, ImageBuffer? texture, string? shader, IReadOnlyDictionary<string, float>? properties)
    {
        TriangleCallCount++;
        if (Records)
        {
            Triangles.Add(new TriangleCall(vertices.ToArray(), texture, shader, properties?.ToDictionary()));
        }
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
        TextCallCount++;
        if (Records)
        {
            Texts.Add(new TextCall(text.ToString(), position, fontSize, color));
        }
    }

    public void Clear(Vector2 viewport, Color color)
    {
        if (Records)
        {
            Clears.Add(color);
        }
    }

    public void Clear()
    {
        Triangles.Clear();
        Texts.Clear();
        Clears.Clear();
        TriangleCallCount = 0;
        TextCallCount = 0;
    }

    /// <summary>Total area of the triangles in pixels (each triangle counted by its absolute area).</summary>
    public static float Area(IEnumerable<Vertex> triangleList)
    {
        var vertices = triangleList.ToArray();
        var area = 0f;
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            var c = vertices[i + 2].Position;
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
        }

        return area;
    }
}

public sealed record TriangleCall(Vertex[] Vertices, ImageBuffer? Texture, string? Shader, Dictionary<string, float>? Properties);

public sealed record TextCall(string Text, Vector2 Position, float FontSize, Color Color);
