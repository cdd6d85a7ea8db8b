using System.Numerics;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// Paints the board: a white shaded disc the sector shader cuts into wedges and tints, the rim, the hub,
/// the shadow under the board, the separator line and one icon shape per sector colour.
/// </summary>
internal static class BoardArt
{
    private const int DiscPixels = 512;
    private const int IconPixels = 112;

    // Icons are drawn 0.7 units across (the shape itself about half a unit), so a 40-degree sector
    // still holds one at its middle, one unit out.
    private const float IconPixelsPerUnit = 160f;

    public static string IconName(SectionColor color) => "SectorIcon" + color;

    public static void Register(SpriteAtlas atlas)
    {
        atlas.Add(MatchArt.BoardDisc, DiscPixels, DiscPixels, PaintDisc, pixelsPerUnit: MatchArt.BoardPixelsPerUnit);
        atlas.Add(MatchArt.BoardRim, 544, 544, PaintRim, pixelsPerUnit: MatchArt.BoardPixelsPerUnit);
        atlas.Add(MatchArt.BoardHub, 96, 96, PaintHub, pixelsPerUnit: MatchArt.BoardPixelsPerUnit);
        atlas.Add(MatchArt.BoardShadow, 160, 160, PaintShadow, pixelsPerUnit: MatchArt.BoardPixelsPerUnit / 4f);
        atlas.Add(MatchArt.BoardSeparator, 12, DiscPixels / 2, PaintSeparator, new Vector2(0.5f, 0f), MatchArt.BoardPixelsPerUnit);
        foreach (var color in Enum.GetValues<SectionColor>())
        {
            atlas.Add(IconName(color), IconPixels, IconPixels, p => PaintIcon(p, color), pixelsPerUnit: IconPixelsPerUnit);
        }
    }

    // Grey shading the sector colour multiplies: light at the centre, darker towards the rim, with two
    // faint score rings and a shadowed edge so the board reads as a raised target.
    private static void PaintDisc(Painter p)
    {
        var c = new Vector2(DiscPixels / 2f);
        var r = (DiscPixels / 2f) - 1f;
        p.FillRadialGradient(c, r, Color.White, new Color(0.78f, 0.78f, 0.78f));
        p.StrokeCircle(c, r * 0.36f, 3f, new Color(1f, 1f, 1f, 0.28f));
        p.StrokeCircle(c, r * 0.68f, 3f, new Color(1f, 1f, 1f, 0.22f));
        p.StrokeCircle(c, r - 8f, 14f, new Color(0f, 0f, 0f, 0.16f));
    }

    // The rim sits over the sectors' edge where the bullets' tips go in.
    private static void PaintRim(Painter p)
    {
        var c = new Vector2(272f);
        p.StrokeCircle(c, 262f, 10f, new Color(0f, 0f, 0f, 0.35f));
        p.StrokeCircle(c, 258f, 12f, Color.FromBytes(0x1B, 0x20, 0x30));
        p.StrokeCircle(c, 253f, 3f, new Color(1f, 1f, 1f, 0.45f));
        p.StrokeCircle(c, 263f, 2f, new Color(1f, 1f, 1f, 0.18f));
    }

    private static void PaintHub(Painter p)
    {
        var c = new Vector2(48f);
        p.FillCircle(c, 40f, Color.FromBytes(0x1B, 0x20, 0x30));
        p.Fill(new CircleShape(c, 34f), new RadialGradientPaint(c + new Vector2(-8f, -8f), 44f, Color.FromBytes(0xF4, 0xF6, 0xFA), Color.FromBytes(0x8A, 0x93, 0xA6)));
        p.StrokeCircle(c, 29f, 3f, Color.FromBytes(0x1B, 0x20, 0x30, 0xB0));
        p.FillCircle(c, 9f, Color.FromBytes(0x1B, 0x20, 0x30));
    }

    // Painted small and drawn four times larger: a shadow has no detail to lose.
    private static void PaintShadow(Painter p) => p.Glow(new Vector2(80f), 80f, new Color(0f, 0f, 0f, 0.75f), 1.4f);

    // From the board's centre (the bottom, the sprite's pivot) out to the rim.
    private static void PaintSeparator(Painter p)
    {
        var top = new Vector2(6f, 4f);
        var bottom = new Vector2(6f, p.Height - 4f);
        p.StrokeLine(top, bottom, 8f, new Color(0.08f, 0.1f, 0.16f, 0.35f));
        p.StrokeLine(top, bottom, 4.5f, Color.White);
    }

    // A white shape on a dark halo, so it reads on the light yellow as well as on the dark brown.
    private static void PaintIcon(Painter p, SectionColor color)
    {
        var c = new Vector2(IconPixels / 2f);
        var halo = new Color(0.05f, 0.07f, 0.12f, 0.55f);
        switch (color)
        {
            case SectionColor.Green:
                p.Fill(new FeatheredShape<CircleShape>(new CircleShape(c, 32f), 8f), new SolidPaint(halo));
                p.FillCircle(c, 30f, Color.White);
                p.FillCircle(c, 13f, halo);
                break;
            case SectionColor.Yellow:
                var triangle = PolygonShape.Regular(c + new Vector2(0f, 6f), 42f, 3);
                p.Fill(new FeatheredShape<PolygonShape>(triangle, 8f), new SolidPaint(halo));
                p.Fill(triangle, new SolidPaint(Color.White));
                break;
            case SectionColor.Blue:
                var square = new RoundedRectShape(new RectF(c.X - 28f, c.Y - 28f, 56f, 56f), 7f);
                p.Fill(new FeatheredShape<RoundedRectShape>(square, 8f), new SolidPaint(halo));
                p.Fill(square, new SolidPaint(Color.White));
                break;
            case SectionColor.Red:
                var across = new RoundedRectShape(new RectF(c.X - 36f, c.Y - 12f, 72f, 24f), 5f);
                var down = new RoundedRectShape(new RectF(c.X - 12f, c.Y - 36f, 24f, 72f), 5f);
                p.Fill(new FeatheredShape<RoundedRectShape>(across, 8f), new SolidPaint(halo));
                p.Fill(new FeatheredShape<RoundedRectShape>(down, 8f), new SolidPaint(halo));
                p.Fill(across, new SolidPaint(Color.White));
                p.Fill(down, new SolidPaint(Color.White));
                break;
            case SectionColor.Chocolate:
                var star = PolygonShape.Star(c + new Vector2(0f, 3f), 44f, 19f, 5);
                p.Fill(new FeatheredShape<PolygonShape>(star, 8f), new SolidPaint(halo));
                p.Fill(star, new SolidPaint(Color.White));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(color), color, "No icon for this colour.");
        }
    }
}
