using System.Numerics;
using System.Runtime.InteropServices;

namespace Quorvath.Platform.Rendering;

/// <summary>
/// Keeps the draw calls of a frame instead of drawing them, and tells whether the frame is the same
/// picture as the last one that differed (the one on screen): the same triangles, textures (and their
/// versions), shaders, shader values and texts in the same order. A window presents only the frames that differ, so a
/// still screen costs the scene's walk and no fill. Triangles and texts wholly outside the viewport are
/// dropped (something flying away off screen changes nothing that shows). Replaying draws the kept calls into a real renderer.
/// Buffers are reused frame after frame; a warm frame allocates nothing.
/// </summary>
public sealed class FrameRecorder : IRenderer
{
    private Recording _current = new();
    private Recording _previous = new();
    private IRenderer? _measurer;
    private bool _hasPrevious;

    /// <summary>
    /// Starts recording a frame of a <paramref name="viewport"/>; text is measured by
    /// <paramref name="measurer"/> (the renderer the frame is replayed into).
    /// </summary>
    public void Begin(IRenderer measurer, Vector2 viewport)
    {
        _measurer = measurer;
        (_current, _previous) = (_previous, _current);
        _current.Clear(viewport);
    }

    /// <summary>
    /// Ends the frame; true when it differs from the last frame that did (the first one always does).
    /// An unchanged frame is dropped and the one it matched stays the frame to compare with and replay,
    /// so a slow crawl (a tween in a paused match) redraws once it has moved what a pixel can show
    /// from the picture on screen, not whenever its floats cross a rounding step.
    /// </summary>
    public bool End()
    {
        var changed = !_hasPrevious || !_current.SameAs(_previous);
        if (!changed)
        {
            (_current, _previous) = (_previous, _current);
        }

        _hasPrevious = true;
        return changed;
    }

    /// <summary>Forgets the previous frame, so that the next one counts as changed (the window lost its picture).</summary>
    public void Invalidate() => _hasPrevious = false;

    /// <summary>Draws the last recorded frame's calls into <paramref name="target"/>, in order.</summary>
    public void Replay(IRenderer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _current.Replay(target);
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) =>
        _measurer?.MeasureText(text, fontSize) ?? throw new InvalidOperationException("Begin a recorded frame before measuring text.");

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, ImageBuffer? texture, string? shader, IReadOnlyDictionary<string, float>? properties) =>
        _current.AddTriangles(vertices, texture, shader, properties);

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) =>
        _current.AddText(text, position, fontSize, color);

    public void Clear(Vector2 viewport, Color color) => _current.AddClear(viewport, color);

    private enum CallKind
    {
        Triangles,
        Text,
        Clear,
    }

    private readonly record struct Call(
        CallKind Kind,
        int Start,
        int Length,
        ImageBuffer? Texture,
        int TextureVersion,
        string? Shader,
        int Properties,
        Vector2 Position,
        float FontSize,
        Color Color)
    {
        public bool SameAs(in Call other) =>
            Kind == other.Kind && Start == other.Start && Length == other.Length && ReferenceEquals(Texture, other.Texture)
            && TextureVersion == other.TextureVersion && string.Equals(Shader, other.Shader, StringComparison.Ordinal)
            && Properties == other.Properties && Recording.Same(Position, other.Position, Recording.PositionSteps)
            // A size change moves each glyph's edge by up to the size change times the glyphs before it.
            && MathF.Abs(FontSize - other.FontSize) * Length * Recording.PositionSteps < 1f && Recording.Same(Color, other.Color);
    }

    private sealed class Recording
    {
        // What the picture resolves: a sixteenth of a pixel, a sixteenth of a texel of the largest
        // texture, and a quarter of an 8-bit colour step.
        public const float PositionSteps = 16f;
        private const float UvSteps = 16f * 4096f;
        private const float ColorSteps = 4f * 255f;

        private readonly List<Call> _calls = [];

        // A copy of each call's shader values, so that a caller reusing one dictionary between calls replays as it drew.
        private readonly List<Dictionary<string, float>> _properties = [];
        private Vertex[] _vertices = new Vertex[1024];
        private char[] _text = new char[256];
        private int _vertexCount;
        private int _textLength;
        private int _propertyCount;
        private Vector2 _viewport;

        public void Clear(Vector2 viewport)
        {
            _viewport = viewport;
            _calls.Clear();
            _vertexCount = 0;
            _textLength = 0;
            _propertyCount = 0;
        }

        public void AddTriangles(ReadOnlySpan<Vertex> vertices, ImageBuffer? texture, string? shader, IReadOnlyDictionary<string, float>? properties)
        {
            Grow(ref _vertices, _vertexCount + vertices.Length);
            var kept = 0;
            for (var i = 0; i + 2 < vertices.Length; i += 3)
            {
                if (Shows(vertices[i].Position, vertices[i + 1].Position, vertices[i + 2].Position))
                {
                    vertices.Slice(i, 3).CopyTo(_vertices.AsSpan(_vertexCount + kept));
                    kept += 3;
                }
            }

            if (kept == 0)
            {
                return;
            }

            var propertyIndex = -1;
            if (properties is not null)
            {
                if (_propertyCount == _properties.Count)
                {
                    _properties.Add(new Dictionary<string, float>(StringComparer.Ordinal));
                }

                Copy(properties, _properties[_propertyCount]);

                propertyIndex = _propertyCount++;
            }

            _calls.Add(new Call(CallKind.Triangles, _vertexCount, kept, texture, texture?.Version ?? 0, shader, propertyIndex, default, 0f, default));
            _vertexCount += kept;
        }

        public void AddText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
        {
            // A line is at most two font sizes a glyph wide and two high (a generous box, not a measure).
            var extent = new Vector2(text.Length, 1f) * (2f * fontSize);
            if (position.X > _viewport.X || position.Y > _viewport.Y || position.X + extent.X < 0f || position.Y + extent.Y < 0f)
            {
                return;
            }

            Grow(ref _text, _textLength + text.Length);
            text.CopyTo(_text.AsSpan(_textLength));
            _calls.Add(new Call(CallKind.Text, _textLength, text.Length, null, 0, null, -1, position, fontSize, color));
            _textLength += text.Length;
        }

        public void AddClear(Vector2 viewport, Color color) =>
            _calls.Add(new Call(CallKind.Clear, 0, 0, null, 0, null, -1, viewport, 0f, color));

        public bool SameAs(Recording other)
        {
            if (_calls.Count != other._calls.Count || _vertexCount != other._vertexCount || _textLength != other._textLength)
            {
                return false;
            }

            var calls = CollectionsMarshal.AsSpan(_calls);
            var otherCalls = CollectionsMarshal.AsSpan(other._calls);
            for (var i = 0; i < calls.Length; i++)
            {
                if (!calls[i].SameAs(otherCalls[i]))
                {
                    return false;
                }
            }

            for (var i = 0; i < _propertyCount; i++)
            {
                if (!SameValues(_properties[i], other._properties[i]))
                {
                    return false;
                }
            }

            return SameVertices(_vertices.AsSpan(0, _vertexCount), other._vertices.AsSpan(0, _vertexCount))
                && _text.AsSpan(0, _textLength).SequenceEqual(other._text.AsSpan(0, _textLength));
        }

        public void Replay(IRenderer target)
        {
            foreach (var call in CollectionsMarshal.AsSpan(_calls))
            {
                switch (call.Kind)
                {
                    case CallKind.Text:
                        target.DrawText(_text.AsSpan(call.Start, call.Length), call.Position, call.FontSize, call.Color);
                        break;
                    case CallKind.Clear:
                        target.Clear(call.Position, call.Color);
                        break;
                    default:
                        var properties = call.Properties < 0 ? null : _properties[call.Properties];
                        target.DrawTriangles(_vertices.AsSpan(call.Start, call.Length), call.Texture, call.Shader, properties);
                        break;
                }
            }
        }

        // False when the triangle lies wholly beyond one edge of the viewport.
        private bool Shows(Vector2 a, Vector2 b, Vector2 c) =>
            !((a.X < 0f && b.X < 0f && c.X < 0f) || (a.Y < 0f && b.Y < 0f && c.Y < 0f)
                || (a.X > _viewport.X && b.X > _viewport.X && c.X > _viewport.X) || (a.Y > _viewport.Y && b.Y > _viewport.Y && c.Y > _viewport.Y));

        // Equal when no pixel can tell them apart: a tween easing towards its end (or a fade at an alpha
        // of a thousandth) changes its floats every frame long after the picture stopped changing.
        private static bool SameVertices(ReadOnlySpan<Vertex> a, ReadOnlySpan<Vertex> b)
        {
            for (var i = 0; i < a.Length; i++)
            {
                if (!Same(a[i].Position, b[i].Position, PositionSteps) || !Same(a[i].Uv, b[i].Uv, UvSteps)
                    || !Same(a[i].Color, b[i].Color))
                {
                    return false;
                }
            }

            return true;
        }

        // Within a step of each other: rounding both would tell apart two values a hair either side of a step's edge.
        public static bool Same(Vector2 a, Vector2 b, float steps)
        {
            var d = Vector2.Abs(a - b) * steps;
            return d.X < 1f && d.Y < 1f;
        }

        public static bool Same(Color a, Color b)
        {
            var d = Vector4.Abs(new Vector4(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A)) * ColorSteps;
            return d.X < 1f && d.Y < 1f && d.Z < 1f && d.W < 1f;
        }

        private static void Copy(IReadOnlyDictionary<string, float> from, Dictionary<string, float> to)
        {
            to.Clear();
            if (from is Dictionary<string, float> dictionary)
            {
                // The concrete type's enumerator is a struct; the interface's would be boxed every call.
                foreach (var (name, value) in dictionary)
                {
                    to[name] = value;
                }

                return;
            }

            foreach (var (name, value) in from)
            {
                to[name] = value;
            }
        }

        private static bool SameValues(Dictionary<string, float> a, Dictionary<string, float> b)
        {
            if (a.Count != b.Count)
            {
                return false;
            }

            foreach (var (name, value) in a)
            {
                if (!b.TryGetValue(name, out var other) || !value.Equals(other))
                {
                    return false;
                }
            }

            return true;
        }

        private static void Grow<T>(ref T[] buffer, int needed)
        {
            if (buffer.Length < needed)
            {
                Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
            }
        }
    }
}
