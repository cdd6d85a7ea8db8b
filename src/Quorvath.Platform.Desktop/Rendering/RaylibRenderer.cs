using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;
using Raylib_cs;
using PlatformColor = Quorvath.Platform.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace Quorvath.Platform.Desktop.Rendering;

/// <summary>
/// Draws the platform's primitives with raylib, shifted by <see cref="Origin"/> (the letterboxed
/// viewport's corner in the window). Triangles go through rlgl as degenerate quads so that they
/// share raylib's batch with text and textured quads without a draw-mode switch; images become
/// textures on first use and are uploaded again when their version changes. Nothing is allocated
/// per call once every image and shader has been seen. Painted pictures are painted for the window's
/// <see cref="PaintScale"/>; when it grows or shrinks, the painter paints them again and the old textures
/// are drawn until the new ones are uploaded. With <see cref="DrawsPicturesWhenPainted"/>, a picture not painted
/// yet is handed to the painter and drawn from the first frame after it is painted. Compiles the shaders of a
/// <see cref="ShaderRegistry"/>, those registered after it was made too. Needs an open window (a GL context).
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Pixel size the TTF font is rasterised at; other sizes scale it.</summary>
    public const int FontBaseSize = 64;

    // Vertices sent between batch-limit checks: a multiple of four, well under rlgl's batch size.
    private const int ChunkTriangles = 1024;

    private readonly Dictionary<ImageBuffer, UploadedTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, ShaderProgram?> _shaders = new(StringComparer.Ordinal);
    private readonly ShaderRegistry _registry;
    private readonly ConcurrentQueue<(ImageBuffer Image, ImageBuffer Repainted)> _repainted = new();
    private readonly List<ImageBuffer> _awaited = [];
    private readonly PainterQueue _painter;
    private int _repaintsLeft;
    private float _checkedScale;
    private int _compiledCount;
    private TextFont? _textFont;
    private Font _font;
    private float _spacingPerPixel;
    private int _glyphsVersion = -1;
    private byte[] _utf8 = new byte[256];

    /// <param name="shaders">Where the shaders materials name are registered (the shared registry when null).</param>
    /// <param name="painter">Paints pictures again for a grown window, and those drawn before they are painted (the shared painter when null).</param>
    public RaylibRenderer(ShaderRegistry? shaders = null, PainterQueue? painter = null)
    {
        _registry = shaders ?? ShaderRegistry.Shared;
        _painter = painter ?? PainterQueue.Shared;
        RefreshFont();
        LogFonts();
        AddShader(new ShaderProgram(ShaderSources.Blur));
        CompileRegisteredShaders();
    }

    /// <summary>
    /// Whether a picture drawn before it is painted is left out until the painter has painted it (the loop
    /// never waits for painting), rather than painted in the frame that draws it.
    /// </summary>
    public bool DrawsPicturesWhenPainted { get; set; }

    /// <summary>Where viewport pixel (0, 0) lies in the window.</summary>
    public Vector2 Origin { get; set; }

    /// <summary>Bytes of the textures uploaded so far and not released (four per pixel).</summary>
    public long TextureBytes
    {
        get
        {
            long total = 0;
            foreach (var uploaded in _textures.Values)
            {
                total += 4L * uploaded.Texture.Width * uploaded.Texture.Height;
            }

            return total;
        }
    }

    /// <summary>The font text is drawn with now (the benchmark's bare raylib reference draws with it too).</summary>
    internal Font Font => _font;

    /// <summary>Whether text is drawn with the bundled fonts (false: raylib's bitmap font, when they could not be loaded).</summary>
    public bool UsesBundledFonts => _textFont is not null;

    /// <summary>Bumped each time the font is built again for a grown <see cref="GlyphRepertoire"/>; text must then be measured again.</summary>
    public int FontVersion { get; private set; }

    /// <summary>Whether the font has a glyph of its own for <paramref name="codepoint"/> (raylib draws '?' for the others).</summary>
    public bool HasGlyph(int codepoint)
    {
        for (var i = 0; i < _font.GlyphCount; i++)
        {
            if (_font.Glyphs[i].Value == codepoint)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Builds the font again when the characters the texts need have grown since it was built (a table
    /// was loaded); true when it did. Called at the start of each frame.
    /// </summary>
    public bool RefreshFont()
    {
        if (_glyphsVersion == GlyphRepertoire.Version)
        {
            return false;
        }

        _glyphsVersion = GlyphRepertoire.Version;
        TextFont? built = null;
        try
        {
            built = TextFont.Build(GlyphRepertoire.ToSortedArray(), FontBaseSize);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Warning($"The bundled fonts could not be loaded ({e.Message}); text is drawn with raylib's bitmap font.");
        }

        if (built is null && _textFont is not null)
        {
            // Keep the font we have: it still draws everything it drew before.
            return false;
        }

        _textFont?.Dispose();
        _textFont = built;
        if (built is not null)
        {
            _font = built.Font;
            _spacingPerPixel = 0f;
            if (built.Missing.Count > 0)
            {
                EngineLog.Warning($"No bundled font draws {string.Join(", ", built.Missing.Select(c => $"U+{c:X4}"))}; they show as '?'.");
            }
        }
        else
        {
            // The built-in bitmap font is 10 px high and raylib spaces it by a tenth of the size.
            _font = Raylib.GetFontDefault();
            _spacingPerPixel = 0.1f;
        }

        FontVersion++;
        return true;
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty)
        {
            return new Vector2(0f, fontSize);
        }

        fixed (byte* utf8 = Encode(text))
        {
            return Raylib.MeasureTextEx(_font, (sbyte*)utf8, fontSize, fontSize * _spacingPerPixel);
        }
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, PlatformColor color)
    {
        if (text.IsEmpty)
        {
            return;
        }

        fixed (byte* utf8 = Encode(text))
        {
            Raylib.DrawTextEx(_font, (sbyte*)utf8, position + Origin, fontSize, fontSize * _spacingPerPixel, ToRaylib(color));
        }
    }

    /// <summary>Clears the viewport (the scissor keeps the clear inside it) after drawing what was batched before.</summary>
    public void Clear(Vector2 viewport, PlatformColor color)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(ToRaylib(color));
    }

    public void DrawTriangles(
        ReadOnlySpan<Vertex> vertices,
        ImageBuffer? texture,
        string? shader,
        IReadOnlyDictionary<string, float>? properties)
    {
        var count = vertices.Length - (vertices.Length % 3);
        if (count == 0)
        {
            return;
        }

        if (texture is not null && WaitsForPainter(texture))
        {
            return;
        }

        var textureId = texture is null ? Rlgl.GetTextureIdDefault() : TextureFor(texture).Texture.Id;
        var program = shader is null ? null : ShaderFor(shader);
        if (program is not null)
        {
            Raylib.BeginShaderMode(program.Shader);
            program.Apply(properties, UvBounds(vertices[..count]), texture?.Scale ?? 1f);
        }

        var origin = Origin;
        for (var start = 0; start < count; start += ChunkTriangles * 3)
        {
            var end = Math.Min(count, start + (ChunkTriangles * 3));
            Rlgl.CheckRenderBatchLimit((end - start) / 3 * 4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin((int)DrawMode.Quads);
            for (var i = start; i < end; i += 3)
            {
                Emit(vertices[i], origin);
                Emit(vertices[i + 1], origin);
                Emit(vertices[i + 2], origin);
                Emit(vertices[i + 2], origin);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        if (program is not null)
        {
            // Ends the batch with this shader's values before the next draw may change them.
            Raylib.EndShaderMode();
        }
    }

    /// <summary>
    /// Uploads what the painter has painted again, then has it paint again what the paint scale moved away
    /// from since it last looked; true when a texture was replaced (the frame shows more detail) or a picture left
    /// out is painted (the frame shows it). Called at the start of each frame; nothing is allocated while
    /// the scale stays put.
    /// </summary>
    public bool UpdatePaintScale()
    {
        var replaced = false;
        for (var i = _awaited.Count - 1; i >= 0; i--)
        {
            if (_awaited[i].IsPainted)
            {
                _awaited.RemoveAt(i);
                replaced = true;
            }
        }

        while (_repainted.TryDequeue(out var done))
        {
            // A texture released meanwhile stays released; an image changed by hand keeps its own pixels.
            if (_textures.Remove(done.Image, out var old) && done.Image.Adopt(done.Repainted))
            {
                Raylib.UnloadTexture(old.Texture);
                _ = Upload(done.Image);
                replaced = true;
            }
            else if (old is not null)
            {
                _textures.Add(done.Image, old);
            }
        }

        var scale = PaintScale.Current;
        if (scale == _checkedScale || Volatile.Read(ref _repaintsLeft) > 0)
        {
            return replaced;
        }

        _checkedScale = scale;
        StartRepainting(scale);
        return replaced;
    }

    /// <summary>Compiles the shaders registered since the last call; nothing (and no allocation) when there are none.</summary>
    public void CompileRegisteredShaders()
    {
        var registered = _registry.All;
        for (; _compiledCount < registered.Count; _compiledCount++)
        {
            AddShader(new ShaderProgram(registered[_compiledCount]));
        }
    }

    /// <summary>The GPU texture of <paramref name="image"/>, uploading it first if it is new or has changed.</summary>
    public Texture2D TextureOf(ImageBuffer image) => TextureFor(image).Texture;

    /// <summary>Frees the GPU copy of an image that will not be drawn again.</summary>
    public void Release(ImageBuffer image)
    {
        if (_textures.Remove(image, out var uploaded))
        {
            Raylib.UnloadTexture(uploaded.Texture);
        }
    }

    public void Dispose()
    {
        foreach (var uploaded in _textures.Values)
        {
            Raylib.UnloadTexture(uploaded.Texture);
        }

        _textures.Clear();
        foreach (var program in _shaders.Values)
        {
            program?.Dispose();
        }

        _shaders.Clear();
        _textFont?.Dispose();
        _textFont = null;
    }

    internal bool TryGetShader(string name, out Shader shader)
    {
        var program = ShaderFor(name);
        shader = program?.Shader ?? default;
        return program is not null;
    }

    internal static RaylibColor ToRaylib(PlatformColor color) => new(
        (byte)Math.Clamp((color.R * 255f) + 0.5f, 0f, 255f),
        (byte)Math.Clamp((color.G * 255f) + 0.5f, 0f, 255f),
        (byte)Math.Clamp((color.B * 255f) + 0.5f, 0f, 255f),
        (byte)Math.Clamp((color.A * 255f) + 0.5f, 0f, 255f));

    private static void Emit(in Vertex vertex, Vector2 origin)
    {
        var c = ToRaylib(vertex.Color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
        Rlgl.Vertex2f(vertex.Position.X + origin.X, vertex.Position.Y + origin.Y);
    }

    private static Vector4 UvBounds(ReadOnlySpan<Vertex> vertices)
    {
        var min = vertices[0].Uv;
        var max = min;
        foreach (ref readonly var vertex in vertices)
        {
            min = Vector2.Min(min, vertex.Uv);
            max = Vector2.Max(max, vertex.Uv);
        }

        return new Vector4(min.X, min.Y, max.X, max.Y);
    }

    // One line per kind of text, so a log shows where each glyph comes from.
    private void LogFonts()
    {
        if (_textFont is null)
        {
            EngineLog.Info("All text: raylib's bitmap font.");
            return;
        }

        foreach (var (font, glyphs) in _textFont.Sources)
        {
            EngineLog.Info($"{font.Script} text: {font.Family} ({Path.Combine("Fonts", font.FileName)}), {glyphs} glyphs.");
        }

        EngineLog.Info("Bold text: the same fonts, drawn twice a pixel apart.");
    }

    private void AddShader(ShaderProgram program)
    {
        if (_shaders.Remove(program.Name, out var replaced))
        {
            replaced?.Dispose();
        }

        if (!program.IsValid)
        {
            EngineLog.Warning($"Shader '{program.Name}' did not compile; its draws fall back to plain drawing.");
            program.Dispose();
            _shaders[program.Name] = null;
            return;
        }

        _shaders[program.Name] = program;
    }

    private ShaderProgram? ShaderFor(string name)
    {
        if (_shaders.TryGetValue(name, out var program))
        {
            return program;
        }

        // Registered during this frame, perhaps.
        CompileRegisteredShaders();
        if (_shaders.TryGetValue(name, out program))
        {
            return program;
        }

        EngineLog.Warning($"Unknown shader '{name}'; drawing without it.");
        _shaders[name] = null;
        return null;
    }

    // Apart from the per-frame check: the closures are made only when the scale changed.
    private void StartRepainting(float scale)
    {
        foreach (var image in _textures.Keys)
        {
            if (image.CanRepaintAt(scale))
            {
                Interlocked.Increment(ref _repaintsLeft);
                _painter.Run(() => Repaint(image, scale), PaintOrder.Ahead);
            }
        }
    }

    // On the painter: a failure leaves the texture as it is, still drawn.
    private void Repaint(ImageBuffer image, float scale)
    {
        try
        {
            _repainted.Enqueue((image, image.PaintedAt(scale)));
        }
        catch (Exception e)
        {
            EngineLog.Warning($"A picture was not painted again for the window's new size ({e.GetType().Name}: {e.Message}); it stays as it was painted.");
        }
        finally
        {
            Interlocked.Decrement(ref _repaintsLeft);
        }
    }

    // A picture never painted, drawn while the painter paints: handed to it first, left out of this frame.
    private bool WaitsForPainter(ImageBuffer image)
    {
        if (!DrawsPicturesWhenPainted || !image.IsPaintPending)
        {
            return false;
        }

        if (!_awaited.Contains(image))
        {
            _awaited.Add(image);
            _painter.Paint(image, PaintOrder.Shown);
        }

        return true;
    }

    private UploadedTexture TextureFor(ImageBuffer image)
    {
        if (_textures.TryGetValue(image, out var uploaded))
        {
            if (uploaded.Version == image.Version)
            {
                return uploaded;
            }

            // Asked for first: pixels released after the upload are painted again, perhaps at another scale.
            var pixels = image.Pixels;
            if (uploaded.Texture.Width == image.PixelWidth && uploaded.Texture.Height == image.PixelHeight)
            {
                Raylib.UpdateTexture(uploaded.Texture, (ReadOnlySpan<byte>)pixels);
                uploaded.Version = image.Version;
                return uploaded;
            }

            _textures.Remove(image);
            Raylib.UnloadTexture(uploaded.Texture);
        }

        return Upload(image);
    }

    private UploadedTexture Upload(ImageBuffer image)
    {
        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            var source = new Image
            {
                Data = pixels,
                Width = image.PixelWidth,
                Height = image.PixelHeight,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(source);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var uploaded = new UploadedTexture(texture, image.Version);
        _textures.Add(image, uploaded);
        if (image.CanRepaintAt(PaintScale.Current))
        {
            // Painted ahead for another window size: the next frame has it painted again.
            _checkedScale = 0f;
        }

        // The texture has the pixels now; a painted image need not keep a second copy in memory.
        image.ReleasePixels();
        return uploaded;
    }

    // UTF-8 with a terminating zero in a reused buffer; grows (rarely) for long lines.
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }

        var length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;
        return _utf8;
    }
}
