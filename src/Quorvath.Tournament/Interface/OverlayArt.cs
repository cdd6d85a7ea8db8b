using System.Numerics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The service's pictures, painted by code once per process (per size, where images are not sliced)
/// and shared: panels and buttons in grey and white for their image to tint, the backdrop with its
/// board, a medal per tournament tier, the rays and the confetti of a win. Painted when first drawn:
/// a headless run paints none. Panels and buttons are painted at half size and drawn enlarged.
/// </summary>
internal static class OverlayArt
{
    /// <summary>How bright a panel's face is painted under its white rim: a tint of the rim's colour leaves the face this much darker.</summary>
    public const float PanelFace = 0.6f;

    private const float Resolution = 0.5f;
    private const float CornerRadius = 36f;
    private const int BackdropWidth = 540;
    private const int BackdropHeight = 960;

    /// <summary>A rounded panel: a grey face with a soft lighter band along its top, inside a white rim.</summary>
    public static Sprite Panel(Vector2 size)
    {
        var (width, height) = Scaled(size);
        return Paint($"OverlayPanel{width}x{height}", width, height, p =>
        {
            var radius = MathF.Min(CornerRadius * Resolution, height / 2f);
            var outer = new RectF(0f, 0f, width, height);
            p.FillRoundedRect(outer, radius, Color.White);
            var face = new RectF(2f, 2f, width - 4f, height - 4f);
            p.FillRoundedRect(face, radius - 2f, new Color(PanelFace, PanelFace, PanelFace));
            var band = MathF.Min(height * 0.35f, 40f);
            p.FillRoundedRect(new RectF(4f, 4f, width - 8f, band), radius - 4f, new Color(1f, 1f, 1f, 0.07f));
        });
    }

    /// <summary>A rounded button: a white face with a gloss on its upper half and a darker lip along its bottom.</summary>
    public static Sprite Button(Vector2 size)
    {
        var (width, height) = Scaled(size);
        return Paint($"OverlayButton{width}x{height}", width, height, p => ButtonFace.Paint(p, width, height, CornerRadius * Resolution));
    }

    /// <summary>
    /// The opaque backdrop behind every screen of the service: the game's night-blue gradient, a few
    /// stars, and a large faint board turning out of the lower corner, as on the game's own screens.
    /// </summary>
    public static Sprite Backdrop() => Paint("OverlayBackdrop", BackdropWidth, BackdropHeight, p =>
    {
        p.FillLinearGradient(Vector2.Zero, new Vector2(0f, BackdropHeight), OverlayStyle.BackdropTop, OverlayStyle.Backdrop);
        var stars = 7u;
        for (var i = 0; i < 70; i++)
        {
            var at = new Vector2(Scatter.Next(ref stars) * BackdropWidth, Scatter.Next(ref stars) * BackdropHeight);
            p.FillCircle(at, 0.6f + (Scatter.Next(ref stars) * 1.2f), Color.White.WithAlpha(0.12f + (Scatter.Next(ref stars) * 0.25f)));
        }

        // A quarter of a board rising out of the lower right corner.
        var center = new Vector2(BackdropWidth * 1.02f, BackdropHeight * 1.02f);
        const float radius = 330f;
        p.Glow(center, radius * 1.25f, OverlayStyle.Accent.WithAlpha(0.07f));
        var sweep = 360f / OverlayStyle.Sectors.Length;
        for (var i = 0; i < OverlayStyle.Sectors.Length; i++)
        {
            p.FillPie(center, radius, 25f + (i * sweep), sweep, OverlayStyle.Sectors[i].WithAlpha(0.16f));
        }

        p.StrokeCircle(center, radius, 8f, Color.White.WithAlpha(0.08f));
    });

    /// <summary>
    /// The medal of tournament tier <paramref name="tier"/> (0 for the first of the lobby): a disc in a
    /// colour of the board's sectors with as many stars as the tier's number, up to four.
    /// </summary>
    public static Sprite TierMedal(int tier, int size)
    {
        var color = OverlayStyle.TierColor(tier);
        return Paint($"OverlayTier{tier}_{size}", size, size, p =>
        {
            var c = new Vector2(size / 2f);
            var r = (size / 2f) - 2f;
            p.FillCircle(c, r, Color.Lerp(color, Color.Black, 0.35f));
            p.FillCircle(c, r - (size * 0.07f), color);
            p.FillPie(c, r - (size * 0.07f), 200f, 80f, Color.White.WithAlpha(0.18f));
            var stars = Math.Clamp(tier + 1, 1, 4);
            var starRadius = size * (stars == 1 ? 0.26f : 0.15f);
            var spread = size * 0.2f;
            for (var i = 0; i < stars; i++)
            {
                var offset = stars == 1 ? Vector2.Zero : StarOffset(stars, i, spread);
                p.Fill(PolygonShape.Star(c + offset, starRadius, starRadius * 0.45f, 5), new SolidPaint(Color.White));
            }
        });
    }

    /// <summary>Rays of light round a point, white, fading outwards: the burst behind a won match's banner.</summary>
    public static Sprite Rays(int size) => Paint($"OverlayRays{size}", size, size, p =>
    {
        // Each ray is stacked from wedges shorter and shorter, so it fades towards its tip.
        var c = new Vector2(size / 2f);
        for (var step = 1; step <= 6; step++)
        {
            var radius = size / 2f * step / 6f;
            for (var i = 0; i < 16; i++)
            {
                p.FillPie(c, radius, (i * 22.5f) - 4f, 8f, Color.White.WithAlpha(0.12f));
            }
        }

        p.Glow(c, size / 2.4f, Color.White.WithAlpha(0.5f));
    });

    /// <summary>A small white rounded scrap of confetti, tinted by its image.</summary>
    public static Sprite Confetti() => Paint("OverlayConfetti", 16, 24, p => p.FillRoundedRect(new RectF(1f, 1f, 14f, 22f), 4f, Color.White));

    private static Vector2 StarOffset(int count, int index, float spread)
    {
        var angle = (90f + (index * 360f / count)) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * spread;
    }

    private static (int Width, int Height) Scaled(Vector2 size) =>
        ((int)MathF.Ceiling(size.X * Resolution), (int)MathF.Ceiling(size.Y * Resolution));

    // Painted at half size already: a small window's scale would halve them again.
    private static Sprite Paint(string name, int width, int height, Action<Painter> paint) => PaintedSprites.Get(name, width, height, paint, forWindowSize: false);
}
