using System.Numerics;
using Quorvath.Platform.Rendering;

namespace Quorvath.Bench;

/// <summary>A renderer that only counts what it is asked to draw: the draw pass without a window.</summary>
internal sealed class CountingRenderer : IRenderer
{
    public int TriangleCalls { get; private set; }

    public int TextCalls { get; private set; }

    public void Reset() => (TriangleCalls, TextCalls) = (0, 0);

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, ImageBuffer? texture, string? shader, IReadOnlyDictionary<string, float>? properties) => TriangleCalls++;

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) => TextCalls++;
}
