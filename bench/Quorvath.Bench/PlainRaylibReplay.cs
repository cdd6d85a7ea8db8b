using System.Numerics;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Desktop.Rendering;
using Quorvath.Platform.Rendering;
using Raylib_cs;
using PlatformColor = Quorvath.Platform.Rendering.Color;

namespace Quorvath.Bench;

/// <summary>
/// The match benchmark's reference: draws a recorded frame of the game the way a plain raylib program
/// would draw that picture, with nothing but raylib calls and none of the engine: a clear, each sprite
/// with DrawTexturePro (the part inside the viewport only), each board sector as raylib's own
/// DrawCircleSector over its wedge, and DrawTextEx for texts. The same textures, in the same window.
/// </summary>
internal sealed class PlainRaylibReplay : IRenderer
{
    private const int SectorSegments = 24;

    private readonly RaylibRenderer _textures;
    private readonly Font _font;
    private Vector2 _origin;
    private Vector2 _viewport;

    public PlainRaylibReplay(RaylibRenderer textures)
    {
        _textures = textures;
        // The game's own atlas of the bundled fonts: the same glyphs, drawn by raylib alone.
        _font = textures.Font;
    }

    /// <summary>Draws the frame <paramref name="frame"/> holds as one plain raylib frame in <paramref name="window"/>.</summary>
    public void Draw(DesktopWindow window, FrameRecorder frame)
    {
        window.BeginFrame();
        _origin = new Vector2(window.Letterbox.X, window.Letterbox.Y);
        _viewport = window.Letterbox.Size;
        frame.Replay(this);
        window.EndFrame();
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => Raylib.MeasureTextEx(_font, text.ToString(), fontSize, 0f);

    public void Clear(Vector2 viewport, PlatformColor color) => Raylib.ClearBackground(RaylibRenderer.ToRaylib(color));

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, PlatformColor color) =>
        Raylib.DrawTextEx(_font, text.ToString(), position + _origin, fontSize, 0f, RaylibRenderer.ToRaylib(color));

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices, ImageBuffer? texture, string? shader, IReadOnlyDictionary<string, float>? properties)
    {
        // Sprites come as quads: corners a, b, c, then a, c, d.
        for (var i = 0; i + 5 < vertices.Length; i += 6)
        {
            var (a, b, c, d) = (vertices[i], vertices[i + 1], vertices[i + 2], vertices[i + 5]);
            if (shader is not null && properties is not null)
            {
                DrawSector(a, b, c, properties);
            }
            else
            {
                DrawSprite(a, b, c, d, texture);
            }
        }
    }

    // The board-sector wedge: visible from _Angle + _Arc2 / 2 to _Angle + 360 - _Arc1 - _Arc2 / 2,
    // counter-clockwise from the sprite's +x, turned with the sprite.
    private void DrawSector(Vertex a, Vertex b, Vertex c, IReadOnlyDictionary<string, float> properties)
    {
        var centre = ((a.Position + c.Position) / 2f) + _origin;
        var across = b.Position - a.Position;
        var radius = across.Length() / 2f;
        var turn = MathF.Atan2(-across.Y, across.X) * (180f / MathF.PI);
        var angle = properties.GetValueOrDefault("_Angle");
        var arc1 = properties.GetValueOrDefault("_Arc1");
        var arc2 = properties.GetValueOrDefault("_Arc2");
        var start = turn + angle + (arc2 / 2f);
        var end = turn + angle + 360f - arc1 - (arc2 / 2f);

        // raylib's angles run clockwise on screen (y down).
        Raylib.DrawCircleSector(centre, radius, -end, -start, SectorSegments, RaylibRenderer.ToRaylib(a.Color));
    }

    private void DrawSprite(Vertex a, Vertex b, Vertex c, Vertex d, ImageBuffer? image)
    {
        var color = RaylibRenderer.ToRaylib(a.Color);
        var texture = image is null ? default : _textures.TextureOf(image);
        var min = Vector2.Min(Vector2.Min(a.Position, b.Position), Vector2.Min(c.Position, d.Position));
        var max = Vector2.Max(Vector2.Max(a.Position, b.Position), Vector2.Max(c.Position, d.Position));
        var axisAligned = a.Position.X == b.Position.X || a.Position.Y == b.Position.Y;
        if (image is null)
        {
            Raylib.DrawRectangleV(min + _origin, max - min, color);
            return;
        }

        var size = new Vector2(texture.Width, texture.Height);
        if (axisAligned)
        {
            // Only the part inside the viewport, with the texture region cut to match.
            var uvMin = Vector2.Min(Vector2.Min(a.Uv, b.Uv), Vector2.Min(c.Uv, d.Uv));
            var uvMax = Vector2.Max(Vector2.Max(a.Uv, b.Uv), Vector2.Max(c.Uv, d.Uv));
            var shownMin = Vector2.Max(min, Vector2.Zero);
            var shownMax = Vector2.Min(max, _viewport);
            if (shownMax.X <= shownMin.X || shownMax.Y <= shownMin.Y)
            {
                return;
            }

            var perPixel = (uvMax - uvMin) / (max - min);
            var sourceMin = (uvMin + ((shownMin - min) * perPixel)) * size;
            var sourceSize = (shownMax - shownMin) * perPixel * size;
            Raylib.DrawTexturePro(texture, new Rectangle(sourceMin, sourceSize), new Rectangle(shownMin + _origin, shownMax - shownMin), Vector2.Zero, 0f, color);
            return;
        }

        // Turned: the quad's own size and angle about its centre (x is the edge along which the texture's x runs).
        var (xEdge, yEdge) = a.Uv.X != b.Uv.X ? (b.Position - a.Position, d.Position - a.Position) : (d.Position - a.Position, b.Position - a.Position);
        var width = xEdge.Length();
        var height = yEdge.Length();
        var uv0 = Vector2.Min(a.Uv, c.Uv) * size;
        var uv1 = Vector2.Max(a.Uv, c.Uv) * size;
        var centre = ((a.Position + c.Position) / 2f) + _origin;
        Raylib.DrawTexturePro(
            texture,
            new Rectangle(uv0, uv1 - uv0),
            new Rectangle(centre, width, height),
            new Vector2(width / 2f, height / 2f),
            MathF.Atan2(xEdge.Y, xEdge.X) * (180f / MathF.PI),
            color);
    }
}
