/*
 * Produces the tutorial's pages in reading order as pairs of picture and caption, which the popup
 * splits into two arrays with matching indexes. Each picture goes through Picture, which lays the
 * common background and then runs that page's own paint method. Most of those methods place the
 * board from the shared Center and BoardRadius and put the bullets below it. Captions are looked
 * up by term, except that the colour page also lists the scores held in the game data. Painting
 * coordinates start at the top left with y running down, so adding to y moves towards the bottom.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Services;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Game.Content.Screens;

/// <summary>
/// The tutorial's pages, a painted picture and a caption each (in the language current when the popup is built): throwing, the colours' points, the
/// combo and special bullet, the last bullet, pins and bounces, and the countdown with its time bonus.
/// </summary>
internal static class TutorialPages
{
    /// <summary>
    /// The popup sizes its page image with this same number, so a picture is shown at the size it
    /// was painted.
    /// </summary>
    public const int PictureSize = 760;

    /// <summary>
    /// Set 50 above the middle of the picture: the standard board ends at 330 + 220 = 550, which
    /// leaves 210 below it for bullets and marks.
    /// </summary>
    private static readonly Vector2 Center = new(PictureSize / 2f, 330f);
    private const float BoardRadius = 220f;

    /// <summary>
    /// The order of the entries is the order of the pages, and each caption has to stay beside its
    /// own picture.
    /// </summary>
    public static (Sprite Picture, string Caption)[] Create(GameData gameData) =>
    [
        (Picture("Tutorial Throw", PaintThrow), LocalizeHelper.FromGameTip("TUTORIAL_THROW")),
        (Picture("Tutorial Colours", PaintColours), ColourCaption(gameData)),
        (Picture("Tutorial Combo", PaintCombo), LocalizeHelper.FromGameTip("TUTORIAL_COMBO")),
        (Picture("Tutorial Last Bullet", PaintLastBullet), LocalizeHelper.FromGameTip("TUTORIAL_LAST_BULLET")),
        (Picture("Tutorial Pins", PaintPins), LocalizeHelper.FromGameTip("TUTORIAL_PINS")),
        (Picture("Tutorial Time", PaintTime), LocalizeHelper.FromGameTip("TUTORIAL_TIME")),
    ];

    /// <summary>
    /// The background goes down first, since whatever is painted later covers it.
    /// </summary>
    private static Sprite Picture(string name, Action<Painter> paint) =>
        ScreenArt.Paint(name, PictureSize, PictureSize, painter =>
        {
            painter.FillRoundedRect(new RectF(0f, 0f, PictureSize, PictureSize), 48f, ScreenPalette.Track);
            paint(painter);
        });

    private static string ColourCaption(GameData gameData)
    {
        var text = new StringBuilder(LocalizeHelper.FromGameTip("TUTORIAL_COLOURS")).Append('\n');
        // Score i is paired with sector colour i purely by position, so the data's order must
        // follow SectionColor. The loop ends at the shorter of the two: surplus scores are left
        // out, and with no scores only the tip remains.
        for (var i = 0; i < gameData.scores.Length && i < MatchPalette.SectorCount; i++)
        {
            // Lightened a little, so the darker colours still read on the dark panel.
            var c = Color.Lerp(MatchPalette.Sector((SectionColor)i), Color.White, 0.3f);
            // The non-breaking space keeps a name and its score on one line, while the ordinary
            // spaces after each entry let the caption wrap between colours.
            text.Append(CultureInfo.InvariantCulture, $"<color=#{Hex(c.R)}{Hex(c.G)}{Hex(c.B)}><b>{ColourName(gameData.scores[i].name)}\u00A0{gameData.scores[i].score}</b></color>  ");
        }

        // Removes the separator after the last entry, or the line break when no entry was added.
        return text.ToString().TrimEnd();
    }

    // The data file's name in the current language, or as written when the tables have no term for it.
    private static string ColourName(string name) =>
        Localize.Catalog.TryTranslate("COLOUR/" + name, out var text) ? text : name;

    /// <summary>
    /// Expects a channel from 0 to 1, which gives exactly two digits: 0 becomes 00, 0.5 rounds to
    /// 128 and becomes 80, and 1 becomes FF. The colour tag relies on that fixed width.
    /// </summary>
    private static string Hex(float channel) => ((int)MathF.Round(channel * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    private static void PaintThrow(Painter painter)
    {
        BoardPicture.Board(painter, Center, BoardRadius, 18f);
        BoardPicture.StuckBullet(painter, Center, BoardRadius, 140f, BulletType.Bullet);
        // The tip is at y = 620, 70 below the rim, and the tail at 740, so the bullet is shown in
        // flight towards the board.
        var tip = new Vector2(Center.X, Center.Y + BoardRadius + 70f);
        // Three pairs of streaks trail 30 to either side of the bullet and fade with distance from
        // the tip: opacity 0.5, then 0.25, then about 0.17.
        for (var i = 1; i <= 3; i++)
        {
            painter.StrokeLine(tip + new Vector2(-30f, 40f * i), tip + new Vector2(-30f, (40f * i) + 22f), 6f, Color.White.WithAlpha(0.5f / i));
            painter.StrokeLine(tip + new Vector2(30f, 40f * i), tip + new Vector2(30f, (40f * i) + 22f), 6f, Color.White.WithAlpha(0.5f / i));
        }

        BoardPicture.Bullet(painter, tip, tip + new Vector2(0f, 120f), BulletType.Bullet);
        // A dot inside a ring, low on the right and away from the bullet, marks the tap that
        // throws.
        var tap = new Vector2(PictureSize * 0.78f, PictureSize * 0.86f);
        painter.StrokeCircle(tap, 56f, 8f, ScreenPalette.MenuAccent.WithAlpha(0.6f));
        painter.FillCircle(tap, 30f, ScreenPalette.MenuAccent);
    }

    private static void PaintColours(Painter painter)
    {
        BoardPicture.Board(painter, Center, BoardRadius + 30f, 90f);
        // Dividing by one more than the number of colours leaves the same space at both ends as
        // between circles. With four colours the step would be 152, giving centres at 152, 304,
        // 456 and 608.
        var step = PictureSize / (MatchPalette.SectorCount + 1f);
        for (var i = 0; i < MatchPalette.SectorCount; i++)
        {
            var at = new Vector2(step * (i + 1), PictureSize - 90f);
            // The radius grows by 5 with each index (34, 39, 44 and so on), so the circles differ
            // in size as well as in colour.
            painter.FillCircle(at, 34f + (i * 5f), MatchPalette.Sector((SectionColor)i));
            painter.StrokeCircle(at, 34f + (i * 5f), 4f, Color.White.WithAlpha(0.6f));
        }
    }

    private static void PaintCombo(Painter painter)
    {
        BoardPicture.Board(painter, Center, BoardRadius, 40f);
        // Draws as many stuck bullets as pips below, both from ComboMax, with the bullets 30
        // degrees apart from 120 onwards.
        for (var i = 0; i < GameConstant.ComboMax; i++)
        {
            BoardPicture.StuckBullet(painter, Center, BoardRadius, 120f + (i * 30f), BulletType.Bullet);
        }

        var pips = new Vector2(PictureSize / 2f, PictureSize - 150f);
        for (var i = 0; i < GameConstant.ComboMax; i++)
        {
            // Each pip is 70 wide on a step of 82, leaving gaps of 12. The fixed start of 200 left
            // of the middle suits five pips, which run from 180 to 578 around 380; another count
            // needs another start.
            painter.FillRoundedRect(new RectF(pips.X - 200f + (i * 82f), pips.Y, 70f, 26f), 13f, ScreenPalette.MenuAccent);
        }

        var tip = new Vector2(PictureSize / 2f, PictureSize - 100f);
        BoardPicture.Bullet(painter, tip, tip + new Vector2(0f, 80f), BulletType.SpecialBullet);
    }

    private static void PaintLastBullet(Painter painter)
    {
        var sweep = 360f / MatchPalette.SectorCount;
        for (var i = 0; i < MatchPalette.SectorCount; i++)
        {
            // Each wedge is pushed 46 outwards along its middle angle, so the board looks burst
            // apart. The sine is negated because y runs down while the pie's angles go
            // counter-clockwise: with four sectors the first middle is 45 degrees, and the wedge
            // moves right and up.
            var mid = ((i * sweep) + (sweep / 2f)) * MathF.PI / 180f;
            var offset = new Vector2(MathF.Cos(mid), -MathF.Sin(mid)) * 46f;
            painter.FillPie(Center + offset, BoardRadius, i * sweep, sweep - 4f, MatchPalette.Sector((SectionColor)i));
        }

        // Ten rays at 36-degree steps close the circle, running from 40 to 90 beyond the board's
        // radius. None falls at 90 degrees, straight down, where the bullet is drawn.
        for (var i = 0; i < 10; i++)
        {
            var a = i * 36f * MathF.PI / 180f;
            var from = Center + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * (BoardRadius + 40f));
            painter.StrokeLine(from, from + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 50f), 8f, ScreenPalette.MenuAccent);
        }

        var tip = new Vector2(Center.X, Center.Y + BoardRadius + 90f);
        BoardPicture.Bullet(painter, tip, tip + new Vector2(0f, 120f), BulletType.LastBullet);
    }

    private static void PaintPins(Painter painter)
    {
        BoardPicture.Board(painter, Center, BoardRadius, 64f);
        BoardPicture.Pin(painter, Center, BoardRadius, 0f);
        BoardPicture.Pin(painter, Center, BoardRadius, 120f);
        BoardPicture.Pin(painter, Center, BoardRadius, 240f);
        // The bullet is drawn down and to the right of this point just under the rim, slanted with
        // its tail outwards, to show it thrown back off the board.
        var hit = new Vector2(Center.X, Center.Y + BoardRadius + 52f);
        var tail = hit + new Vector2(150f, 120f);
        BoardPicture.Bullet(painter, hit + new Vector2(60f, 40f), tail, BulletType.Bullet);
        var cross = new Vector2(PictureSize * 0.25f, PictureSize - 130f);
        painter.StrokeLine(cross - new Vector2(40f, 40f), cross + new Vector2(40f, 40f), 16f, ScreenPalette.Danger);
        painter.StrokeLine(cross + new Vector2(-40f, 40f), cross + new Vector2(40f, -40f), 16f, ScreenPalette.Danger);
    }

    private static void PaintTime(Painter painter)
    {
        var clock = new Vector2(PictureSize / 2f, PictureSize / 2f - 20f);
        painter.FillCircle(clock, 250f, ScreenPalette.MenuPanel);
        // The two arcs share the ring: 90 + 250 = 340, where the faint one begins, and 340 + 110 =
        // 450, which is 90 again. Changing one sweep means changing the other to keep the ring
        // closed.
        painter.StrokeArc(clock, 220f, 34f, 90f, 250f, ScreenPalette.Confirm);
        painter.StrokeArc(clock, 220f, 34f, 340f, 110f, ScreenPalette.Danger.WithAlpha(0.35f));
        painter.StrokeLine(clock, clock + new Vector2(0f, -150f), 14f, Color.White);
        painter.StrokeLine(clock, clock + new Vector2(105f, 40f), 14f, Color.White);
        // Painted after the hands so that the hub covers the point where they meet.
        painter.FillCircle(clock, 20f, ScreenPalette.MenuAccent);
        // The plus sign beside the clock stands for the time bonus.
        var plus = new Vector2(PictureSize - 130f, PictureSize - 120f);
        painter.StrokeLine(plus - new Vector2(50f, 0f), plus + new Vector2(50f, 0f), 22f, ScreenPalette.MenuAccent);
        painter.StrokeLine(plus - new Vector2(0f, 50f), plus + new Vector2(0f, 50f), 22f, ScreenPalette.MenuAccent);
    }
}
