using System.Numerics;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// Paints the lights and the match displays: glows, rings and sparks (white, tinted by their
/// renderers), the throw pad and aim line, the combo gauge, and the panels and clock of the timer and
/// magazine displays.
/// </summary>
internal static class HudArt
{
    /// <summary>Slider values the combo gauge stops at for counts 1 to 4, marked on its track.</summary>
    private static readonly float[] GaugeSteps = [0.37f, 0.53f, 0.69f, 0.85f];

    public static void Register(SpriteAtlas atlas)
    {
        atlas.Add(MatchArt.Glow, 128, 128, p => p.Glow(new Vector2(64f), 64f, Color.White, 1.8f), pixelsPerUnit: 128f);
        atlas.Add(MatchArt.Ring, 192, 192, PaintRing, pixelsPerUnit: 192f);
        atlas.Add(MatchArt.Spark, 32, 32, PaintSpark, pixelsPerUnit: 160f);
        atlas.Add(MatchArt.StarSpark, 48, 48, PaintStarSpark, pixelsPerUnit: 160f);
        atlas.Add(MatchArt.Burst, 192, 192, PaintBurst, pixelsPerUnit: 192f);
        atlas.Add(MatchArt.ThrowPad, 192, 64, PaintThrowPad, pixelsPerUnit: 128f);
        atlas.Add(MatchArt.AimLine, 16, 384, PaintAimLine, new Vector2(0.5f, 0f), 128f);
        atlas.Add(MatchArt.GaugeTrack, 400, 28, PaintGaugeTrack);
        atlas.Add(MatchArt.GaugeFill, 200, 28, PaintGaugeFill);
        atlas.Add(MatchArt.GaugeHandle, 48, 48, PaintGaugeHandle);
        atlas.Add(MatchArt.ComboIcon, 96, 96, PaintComboIcon);
        // Stretched over displays two to four times its size: every pixel keeps its rim line crisp.
        atlas.Add(MatchArt.Panel, 128, 64, p => PaintPanel(p, 32f), fullPixels: true);
        atlas.Add(MatchArt.PanelGlow, 160, 96, p => p.FillSoftRoundedRect(new RectF(24f, 24f, 112f, 48f), 24f, 22f, Color.White));
        atlas.Add(MatchArt.ClockIcon, 64, 64, PaintClock);
    }

    private static void PaintRing(Painter p)
    {
        var c = new Vector2(96f);
        p.Fill(new FeatheredShape<OutlineShape<CircleShape>>(new OutlineShape<CircleShape>(new CircleShape(c, 80f), 6f), 10f), new SolidPaint(Color.White.WithAlpha(0.35f)));
        p.StrokeCircle(c, 80f, 6f, Color.White);
    }

    private static void PaintSpark(Painter p)
    {
        var c = new Vector2(16f);
        p.Glow(c, 16f, Color.White.WithAlpha(0.8f), 1.5f);
        p.FillCircle(c, 5f, Color.White);
    }

    private static void PaintStarSpark(Painter p)
    {
        var c = new Vector2(24f);
        p.Glow(c, 24f, Color.White.WithAlpha(0.6f), 2f);
        p.Fill(PolygonShape.Star(c, 20f, 7f, 4), new SolidPaint(Color.White));
    }

    // A spiky flash with a hot core: what a miss looks like for a moment where it happened.
    private static void PaintBurst(Painter p)
    {
        var c = new Vector2(96f);
        p.Glow(c, 90f, Color.White.WithAlpha(0.5f), 2.2f);
        p.Fill(PolygonShape.Star(c, 88f, 30f, 8), new SolidPaint(Color.White.WithAlpha(0.85f)));
        p.FillCircle(c, 24f, Color.White);
    }

    // A curved launch pad under the waiting bullet.
    private static void PaintThrowPad(Painter p)
    {
        var c = new Vector2(96f, 40f);
        p.Fill(new FeatheredShape<RoundedRectShape>(new RoundedRectShape(new RectF(20f, 30f, 152f, 18f), 9f), 12f), new SolidPaint(Color.White.WithAlpha(0.18f)));
        p.FillRoundedRect(new RectF(28f, 34f, 136f, 10f), 5f, Color.White.WithAlpha(0.55f));
        p.FillCircle(c, 7f, Color.White);
    }

    // Dots from the pivot at the bottom upwards, fading out towards the board.
    private static void PaintAimLine(Painter p)
    {
        for (var y = p.Height - 12f; y > 8f; y -= 28f)
        {
            var fade = y / p.Height;
            p.FillCircle(new Vector2(8f, y), 4f, Color.White.WithAlpha(0.5f * fade));
        }
    }

    private static void PaintGaugeTrack(Painter p)
    {
        var rect = new RectF(1f, 1f, p.Width - 2f, p.Height - 2f);
        p.FillRoundedRect(rect, rect.Height / 2f, Color.FromBytes(0x0C, 0x10, 0x1C, 0xE6));
        p.StrokeRoundedRect(rect, rect.Height / 2f, 2f, Color.White.WithAlpha(0.3f));
        foreach (var step in GaugeSteps)
        {
            var x = step * p.Width;
            p.StrokeLine(new Vector2(x, 7f), new Vector2(x, p.Height - 7f), 2.5f, Color.White.WithAlpha(0.35f));
        }
    }

    // Stretched to the charged length: an orange-to-gold bar with a light top edge.
    private static void PaintGaugeFill(Painter p)
    {
        var rect = new RectF(2f, 3f, p.Width - 4f, p.Height - 6f);
        p.Fill(new RoundedRectShape(rect, rect.Height / 2f), new LinearGradientPaint(new Vector2(0f, 0f), new Vector2(p.Width, 0f), Color.FromBytes(0xFF, 0x6A, 0x00), MatchPalette.Gold));
        p.StrokeLine(new Vector2(12f, 8f), new Vector2(p.Width - 12f, 8f), 3f, Color.White.WithAlpha(0.45f));
    }

    private static void PaintGaugeHandle(Painter p)
    {
        var c = new Vector2(24f);
        p.FillCircle(c, 20f, Color.FromBytes(0x0C, 0x10, 0x1C));
        p.Fill(new CircleShape(c, 17f), new RadialGradientPaint(c + new Vector2(-5f, -5f), 24f, Color.White, Color.FromBytes(0xFF, 0xE0, 0x8A)));
        p.StrokeCircle(c, 17f, 3f, MatchPalette.Gold);
    }

    // A lightning bolt on a dark disc: the combo's charge.
    private static void PaintComboIcon(Painter p)
    {
        var c = new Vector2(48f);
        p.FillCircle(c, 44f, Color.FromBytes(0x0C, 0x10, 0x1C, 0xF0));
        p.StrokeCircle(c, 42f, 4f, MatchPalette.Gold);
        ReadOnlySpan<Vector2> bolt =
        [
            new(56f, 12f), new(28f, 54f), new(46f, 54f), new(38f, 86f), new(70f, 40f), new(51f, 40f),
        ];
        p.FillOutlined(new PolygonShape(bolt), 4f, Color.FromBytes(0x7A, 0x4A, 0x00), new LinearGradientPaint(new Vector2(0f, 12f), new Vector2(0f, 86f), Color.FromBytes(0xFF, 0xF3, 0xB8), MatchPalette.Gold));
    }

    private static void PaintPanel(Painter p, float radius)
    {
        var rect = new RectF(1f, 1f, p.Width - 2f, p.Height - 2f);
        p.FillRoundedRect(rect, radius, MatchPalette.Panel);
        p.StrokeRoundedRect(rect.Inflate(-1f), radius - 1f, 2f, Color.White.WithAlpha(0.22f));
    }

    // A stopwatch: ring, crown, and hands at ten to two.
    private static void PaintClock(Painter p)
    {
        var c = new Vector2(32f, 35f);
        p.FillRoundedRect(new RectF(27f, 2f, 10f, 7f), 2f, Color.White);
        p.StrokeLine(new Vector2(32f, 8f), new Vector2(32f, 11f), 4f, Color.White);
        p.StrokeCircle(c, 22f, 5f, Color.White);
        p.StrokeLine(c, c + new Vector2(0f, -14f), 4f, Color.White);
        p.StrokeLine(c, c + new Vector2(10f, 4f), 4f, Color.White);
        p.FillCircle(c, 3.5f, Color.White);
    }
}
