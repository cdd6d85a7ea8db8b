namespace Quorvath.Platform.Rendering;

/// <summary>A growable vertex list reused frame after frame, so that drawing allocates only while warming up.</summary>
public sealed class VertexBuffer
{
    // A full board's bullets and their effects, so the first crowded frame does not grow the list
    // (2,048 vertices stay below the large-object heap's threshold).
    private Vertex[] _vertices = new Vertex[2048];

    public int Count { get; private set; }

    public ReadOnlySpan<Vertex> Span => _vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(Vertex vertex)
    {
        if (Count == _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        _vertices[Count++] = vertex;
    }

    public void AddTriangle(Vertex a, Vertex b, Vertex c)
    {
        Add(a);
        Add(b);
        Add(c);
    }

    /// <summary>Two triangles over four corners given around the quad (either winding).</summary>
    public void AddQuad(Vertex a, Vertex b, Vertex c, Vertex d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
