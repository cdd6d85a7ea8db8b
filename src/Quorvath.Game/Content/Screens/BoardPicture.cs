using System.Numerics;
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Game.Content.Screens;

/// <summary>The target board and bullets as the title emblem and the tutorial's pictures paint them.</summary>
internal static class BoardPicture
{
    private static readonly Color Rim = Color.FromBytes(0x0B, 0x0D, 0x1C);
    private static readonly Color Ordinary = Color.FromBytes(0xEE, 0xEE, 0xEE);
    private static readonly Color PinGrey = Color.FromBytes(0x70, 0x74, 0x80);

    /// <summary>A board of five equal sectors turned by <paramref name="turnDegrees"/>, with a dark rim and hub.</summary>
    public static void Board(Painter painter, Vector2 center, float radius, float turnDegrees)
    {
        painter.Glow(center, radius * 1.35f, ScreenPalette.MenuAccent.WithAlpha(0.25f));
        painter.FillCircle(center, radius + 12f, Rim);
        var count = MatchPalette.SectorCount;
        var sweep = 360f / count;
        for (var i = 0; i < count; i++)
        {
            painter.FillPie(center, radius, turnDegrees + (i * sweep), sweep, MatchPalette.Sector((SectionColor)i));
        }

        for (var i = 0; i < count; i++)
        {
            var angle = (turnDegrees + (i * sweep)) * MathF.PI / 180f;
            painter.StrokeLine(center, center + (new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * radius), 4f, Rim.WithAlpha(0.6f));
        }

        painter.FillCircle(center, radius * 0.16f, Rim);
        painter.FillCircle(center, radius * 0.09f, Color.White);
    }

    /// <summary>A bullet stuck in the rim at <paramref name="degrees"/> (0 at the bottom, counter-clockwise), its tip inside the board.</summary>
    public static void StuckBullet(Painter painter, Vector2 center, float radius, float degrees, BulletType kind)
    {
        var angle = (degrees - 90f) * MathF.PI / 180f;
        var outward = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
        var tip = center + (outward * (radius - 20f));
        Bullet(painter, tip, tip + (outward * 120f), kind);
    }

    /// <summary>A bullet from its tip to its tail, in the colour of its kind.</summary>
    public static void Bullet(Painter painter, Vector2 tip, Vector2 tail, BulletType kind)
    {
        var color = KindColor(kind);
        if (kind is BulletType.SpecialBullet or BulletType.LastBullet)
        {
            painter.Glow((tip + tail) / 2f, 90f, color.WithAlpha(0.55f));
        }

        painter.StrokeLine(tip, tail, 16f, color);
        painter.FillCircle(tail, 13f, color);
    }

    /// <summary>A pin standing on the rim at <paramref name="degrees"/>.</summary>
    public static void Pin(Painter painter, Vector2 center, float radius, float degrees)
    {
        var angle = (degrees - 90f) * MathF.PI / 180f;
        var at = center + (new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * (radius + 26f));
        painter.FillCircle(at, 24f, PinGrey);
        painter.StrokeCircle(at, 24f, 5f, Color.White.WithAlpha(0.7f));
    }

    private static Color KindColor(BulletType kind) => kind switch
    {
        BulletType.SpecialBullet => MatchPalette.Gold,
        BulletType.LastBullet => MatchPalette.LastChance,
        BulletType.Obstacle => PinGrey,
        _ => Ordinary,
    };
}
