using System.Numerics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// Paints one background per round theme: a dark vertical gradient, a soft light behind the board,
/// faint rings and a scatter of specks, plus a motif that grows wilder with the rounds (still air,
/// drift, crosswind streaks, gusts, storm bolts, a whirl). Dark enough that the board and the bullets
/// stay the brightest things on screen.
/// </summary>
internal static class BackgroundArt
{
    public const int Width = 300;
    public const int Height = 500;

    // The picture spans RoundBackgroundTemplate.Size: 12 x 20 world units.
    private const float PixelsPerUnit = Width / 12f;

    // Where the board's centre falls, 1.5 units above the middle of the view.
    private static readonly Vector2 BoardPoint = new(Width / 2f, (Height / 2f) - (1.5f * PixelsPerUnit));

    private static readonly Theme[] Themes =
    [
        new(Color.FromBytes(0x0F, 0x3D, 0x46), Color.FromBytes(0x06, 0x14, 0x1C), Color.FromBytes(0x2E, 0xC4, 0xB6), Motif.None),
        new(Color.FromBytes(0x1C, 0x2C, 0x6E), Color.FromBytes(0x08, 0x0C, 0x26), Color.FromBytes(0x5C, 0x7C, 0xFA), Motif.Drift),
        new(Color.FromBytes(0x3A, 0x1C, 0x5E), Color.FromBytes(0x10, 0x08, 0x22), Color.FromBytes(0xB1, 0x5E, 0xFF), Motif.Streaks),
        new(Color.FromBytes(0x4E, 0x1E, 0x16), Color.FromBytes(0x16, 0x07, 0x06), Color.FromBytes(0xFF, 0x7B, 0x54), Motif.Gusts),
        new(Color.FromBytes(0x1E, 0x2C, 0x3C), Color.FromBytes(0x04, 0x07, 0x0C), Color.FromBytes(0x8F, 0xC6, 0xFF), Motif.Bolts),
        new(Color.FromBytes(0x42, 0x0C, 0x2E), Color.FromBytes(0x0A, 0x02, 0x08), Color.FromBytes(0xFF, 0x3D, 0x7F), Motif.Whirl),
    ];

    private enum Motif
    {
        None,
        Drift,
        Streaks,
        Gusts,
        Bolts,
        Whirl,
    }

    public static int ThemeCount => Themes.Length;

    public static string PictureName(int roundIndex) => "Background" + (((roundIndex % Themes.Length) + Themes.Length) % Themes.Length);

    public static void Register(SpriteAtlas atlas)
    {
        for (var i = 0; i < Themes.Length; i++)
        {
            var theme = Themes[i];
            var seed = (uint)(i + 1) * 2654435761u;
            atlas.Add(PictureName(i), Width, Height, p => Paint(p, theme, seed), pixelsPerUnit: PixelsPerUnit);
        }
    }

    private static void Paint(Painter p, Theme theme, uint seed)
    {
        p.FillLinearGradient(new Vector2(0f, 0f), new Vector2(0f, Height), theme.Top, theme.Bottom);
        p.Glow(BoardPoint, 150f, theme.Accent.WithAlpha(0.32f), 1.6f);
        for (var r = 110f; r < 420f; r += 46f)
        {
            p.StrokeCircle(BoardPoint, r, 1.5f, theme.Accent.WithAlpha(0.09f));
        }

        // Art must not draw from the game's random numbers, or painting would change the rounds.
        var random = seed;
        for (var i = 0; i < 70; i++)
        {
            var x = Next(ref random) * Width;
            var y = Next(ref random) * Height;
            var size = 0.6f + (Next(ref random) * 1.4f);
            p.FillCircle(new Vector2(x, y), size, Color.White.WithAlpha(0.12f + (Next(ref random) * 0.3f)));
        }

        PaintMotif(p, theme, ref random);

        // Darker at the bottom edge, where the throw line and the magazine sit.
        p.Fill(new RoundedRectShape(new RectF(0f, Height * 0.78f, Width, Height * 0.22f), 0f), new LinearGradientPaint(new Vector2(0f, Height * 0.78f), new Vector2(0f, Height), Color.Black.WithAlpha(0f), Color.Black.WithAlpha(0.45f)));
    }

    private static void PaintMotif(Painter p, Theme theme, ref uint random)
    {
        var line = theme.Accent.WithAlpha(0.16f);
        switch (theme.Motif)
        {
            case Motif.Drift:
                for (var i = 0; i < 9; i++)
                {
                    var y = Next(ref random) * Height;
                    p.StrokeLine(new Vector2(-10f, y), new Vector2(Width + 10f, y - 30f), 1.5f, line);
                }

                break;
            case Motif.Streaks:
                for (var i = 0; i < 16; i++)
                {
                    var start = new Vector2(Next(ref random) * Width, Next(ref random) * Height);
                    p.StrokeLine(start, start + new Vector2(70f + (Next(ref random) * 60f), -24f), 2f, line);
                }

                break;
            case Motif.Gusts:
                for (var i = 0; i < 7; i++)
                {
                    var centre = new Vector2(Next(ref random) * Width, Next(ref random) * Height);
                    p.StrokeArc(centre, 30f + (Next(ref random) * 40f), 3f, 20f, 200f, line);
                }

                break;
            case Motif.Bolts:
                for (var i = 0; i < 3; i++)
                {
                    var x = (0.15f + (i * 0.35f)) * Width;
                    var y = Next(ref random) * Height * 0.5f;
                    ReadOnlySpan<Vector2> bolt =
                    [
                        new(x, y), new(x - 14f, y + 40f), new(x - 2f, y + 40f), new(x - 16f, y + 86f), new(x + 12f, y + 32f), new(x, y + 32f), new(x + 8f, y),
                    ];
                    p.FillPolygon(bolt, theme.Accent.WithAlpha(0.2f));
                }

                break;
            case Motif.Whirl:
                for (var i = 0; i < 7; i++)
                {
                    p.StrokeArc(BoardPoint, 120f + (i * 34f), 4f, i * 47f, 110f, theme.Accent.WithAlpha(0.18f));
                }

                break;
            case Motif.None:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(theme), theme.Motif, "Unknown background motif.");
        }
    }

    // A small fixed-sequence generator (xorshift), the same picture on every run.
    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / 16777216f;
    }

    private sealed record Theme(Color Top, Color Bottom, Color Accent, Motif Motif);
}
