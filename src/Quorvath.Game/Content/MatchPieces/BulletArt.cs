using System.Numerics;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// Paints the four bullet looks, tip up, one unit long: a steel knife, a gold knife with a star on its
/// grip, a broad magenta blade with a white edge, and the board's dark pin with its round head at the
/// tail. The kinds differ in shape as well as colour.
/// </summary>
internal static class BulletArt
{
    public const int Width = 44;
    public const int Height = 128;

    private const float Mid = Width / 2f;

    public static string LookName(BulletType type) => "Bullet" + type;

    public static void Register(SpriteAtlas atlas)
    {
        var pixelsPerUnit = Height / BulletTemplate.Length;
        atlas.Add(LookName(BulletType.Bullet), Width, Height, PaintOrdinary, pixelsPerUnit: pixelsPerUnit);
        atlas.Add(LookName(BulletType.SpecialBullet), Width, Height, PaintSpecial, pixelsPerUnit: pixelsPerUnit);
        atlas.Add(LookName(BulletType.LastBullet), Width, Height, PaintLast, pixelsPerUnit: pixelsPerUnit);
        atlas.Add(LookName(BulletType.Obstacle), Width, Height, PaintPin, pixelsPerUnit: pixelsPerUnit);
    }

    private static void PaintOrdinary(Painter p)
    {
        Blade(p, halfWidth: 8f, Color.FromBytes(0xF4, 0xF7, 0xFB), Color.FromBytes(0x9A, 0xA4, 0xB4), Color.FromBytes(0x2A, 0x30, 0x3C));
        Grip(p, Color.FromBytes(0x3A, 0x40, 0x4E), Color.FromBytes(0x6E, 0x4B, 0x2E));
        p.FillCircle(new Vector2(Mid, 120f), 6f, Color.FromBytes(0x3A, 0x40, 0x4E));
    }

    private static void PaintSpecial(Painter p)
    {
        Blade(p, halfWidth: 9f, Color.FromBytes(0xFF, 0xF1, 0xB0), MatchPalette.Gold, Color.FromBytes(0x7A, 0x4A, 0x00));
        Grip(p, Color.FromBytes(0xFF, 0x8F, 0x00), Color.FromBytes(0x8E, 0x1B, 0x1B));
        var star = PolygonShape.Star(new Vector2(Mid, 118f), 10f, 4.5f, 5);
        p.FillOutlined(star, 3f, Color.FromBytes(0x7A, 0x4A, 0x00), new SolidPaint(MatchPalette.Gold));
    }

    private static void PaintLast(Painter p)
    {
        Blade(p, halfWidth: 12f, Color.FromBytes(0xFF, 0xC8, 0xF0), MatchPalette.LastChance, Color.White);
        Grip(p, Color.White, Color.FromBytes(0x4A, 0x12, 0x5C));
        var diamond = PolygonShape.Regular(new Vector2(Mid, 119f), 8f, 4);
        p.FillOutlined(diamond, 3f, Color.White, new SolidPaint(MatchPalette.LastChance));
    }

    // A thin dark spike with a round head at the tail: nothing like a knife, so pins never pass for bullets.
    private static void PaintPin(Painter p)
    {
        var shaft = Color.FromBytes(0x4A, 0x50, 0x5E);
        p.StrokeLine(new Vector2(Mid, 6f), new Vector2(Mid, 100f), 9f, Color.FromBytes(0x12, 0x15, 0x1C));
        p.StrokeLine(new Vector2(Mid, 6f), new Vector2(Mid, 100f), 5f, shaft);
        p.FillCircle(new Vector2(Mid, 108f), 17f, Color.FromBytes(0x12, 0x15, 0x1C));
        p.Fill(new CircleShape(new Vector2(Mid, 108f), 14f), new RadialGradientPaint(new Vector2(Mid - 5f, 103f), 20f, Color.FromBytes(0xB8, 0xC0, 0xCE), shaft));
        p.StrokeCircle(new Vector2(Mid, 108f), 8f, 2f, new Color(0f, 0f, 0f, 0.35f));
    }

    // Tip at the top, widening to the guard; lit from the left, with a dark edge and a groove.
    private static void Blade(Painter p, float halfWidth, Color light, Color dark, Color edge)
    {
        ReadOnlySpan<Vector2> outline =
        [
            new(Mid, 2f),
            new(Mid + halfWidth, 24f),
            new(Mid + halfWidth, 74f),
            new(Mid - halfWidth, 74f),
            new(Mid - halfWidth, 24f),
        ];
        p.FillOutlined(new PolygonShape(outline), 3f, edge, new LinearGradientPaint(new Vector2(Mid - halfWidth, 0f), new Vector2(Mid + halfWidth, 0f), light, dark));
        p.StrokeLine(new Vector2(Mid, 18f), new Vector2(Mid, 68f), 2f, new Color(0f, 0f, 0f, 0.22f));
    }

    private static void Grip(Painter p, Color guard, Color handle)
    {
        var outline = Color.FromBytes(0x12, 0x15, 0x1C);
        var guardRect = new RectF(3f, 73f, Width - 6f, 10f);
        p.FillRoundedRect(guardRect.Inflate(1.5f), 5f, outline);
        p.FillRoundedRect(guardRect, 4f, guard);
        var handleRect = new RectF(Mid - 7f, 83f, 14f, 32f);
        p.FillRoundedRect(handleRect.Inflate(1.5f), 6f, outline);
        p.FillRoundedRect(handleRect, 5f, handle);
        for (var y = 90f; y < 112f; y += 7f)
        {
            p.StrokeLine(new Vector2(Mid - 6f, y), new Vector2(Mid + 6f, y + 3f), 2f, new Color(0f, 0f, 0f, 0.3f));
        }
    }
}
