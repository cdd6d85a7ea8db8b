namespace Quorvath.Platform.Rendering;

/// <summary>
/// Gathers consecutive triangles that share a texture, shader and property set into one
/// <see cref="IRenderer.DrawTriangles"/> call, flushing whenever that state changes.
/// </summary>
internal sealed class DrawBatcher
{
    private readonly VertexBuffer _vertices = new();
    private IRenderer? _renderer;
    private ImageBuffer? _texture;
    private string? _shader;
    private IReadOnlyDictionary<string, float>? _properties;

    public VertexBuffer Vertices => _vertices;

    public IRenderer Renderer => _renderer ?? throw new InvalidOperationException("Drawing has not begun.");

    public void Begin(IRenderer renderer)
    {
        _renderer = renderer;
        _vertices.Clear();
        _texture = null;
        _shader = null;
        _properties = null;
    }

    /// <summary>Makes the given state current; the triangles added next are drawn with it.</summary>
    public void Use(ImageBuffer? texture, string? shader, IReadOnlyDictionary<string, float>? properties)
    {
        if (_vertices.Count > 0 && (texture != _texture || shader != _shader || properties != _properties))
        {
            Flush();
        }

        _texture = texture;
        _shader = shader;
        _properties = properties;
    }

    public void Flush()
    {
        if (_vertices.Count == 0)
        {
            return;
        }

        Renderer.DrawTriangles(_vertices.Span, _texture, _shader, _properties);
        _vertices.Clear();
    }

    public void End()
    {
        Flush();
        _renderer = null;
    }
}
