using System.Numerics;
using Quorvath.Platform.Backends;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;

namespace Quorvath.Tests.Support;

/// <summary>
/// A headless backend that presents as the window does: every frame is recorded, a frame whose picture
/// changed is drawn, and the pixels of every texture drawn are read, as a window's upload reads them.
/// No window; what was drawn is only counted.
/// </summary>
public sealed class PresentingBackend : IEngineBackend, IRenderer
{
    private readonly HashSet<ImageBuffer> _textures = [];
    private readonly FrameRecorder _frame = new();

    /// <summary>The engine to draw; set once the host has made it.</summary>
    public Engine? Engine { get; set; }

    public bool Presents => true;

    /// <summary>Different textures drawn so far.</summary>
    public int TexturesDrawn => _textures.Count;

    /// <summary>Frames whose picture differed from the one before, the ones a window presents.</summary>
    public long FramesPresented { get; private set; }

    public void PollInput()
    {
    }

    public void Render()
    {
        if (Engine is not { } engine)
        {
            return;
        }

        _frame.Begin(this, engine.Drawer.ViewportSize);
        engine.Drawer.Draw(_frame);
        if (_frame.End())
        {
            FramesPresented++;
            _frame.Replay(this);
        }
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, ImageBuffer? texture, string? shader, IReadOnlyDictionary<string, float>? properties)
    {
        if (texture is not null && _textures.Add(texture))
        {
            _ = texture.Pixels;
        }
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
    }
}
