using Quorvath.Game.Match.Model;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// The match's pictures, painted by code into one sprite atlas the first time a template asks for one
/// (at start-up, when the first match scene builds its templates) and looked up by name afterwards.
/// </summary>
public static class MatchArt
{
    public const string BoardDisc = "BoardDisc";
    public const string BoardRim = "BoardRim";
    public const string BoardHub = "BoardHub";
    public const string BoardShadow = "BoardShadow";
    public const string BoardSeparator = "BoardSeparator";
    public const string Glow = "Glow";
    public const string Ring = "Ring";
    public const string Spark = "Spark";
    public const string StarSpark = "StarSpark";
    public const string Burst = "Burst";
    public const string ThrowPad = "ThrowPad";
    public const string AimLine = "AimLine";
    public const string GaugeTrack = "GaugeTrack";
    public const string GaugeFill = "GaugeFill";
    public const string GaugeHandle = "GaugeHandle";
    public const string ComboIcon = "ComboIcon";
    public const string Panel = "Panel";
    public const string PanelGlow = "PanelGlow";
    public const string ClockIcon = "ClockIcon";

    /// <summary>Pixels per world unit of the board's pictures: a 4-unit board is 512 pixels across.</summary>
    public const float BoardPixelsPerUnit = 128f;

    private static readonly Lazy<SpriteAtlas> Atlas = new(Paint);

    /// <summary>The sprite called <paramref name="name"/> (one of the constants here, or a per-kind or per-round name).</summary>
    public static Sprite Get(string name) => Atlas.Value.Get(name);

    /// <summary>The icon of a sector colour: a shape of its own per colour.</summary>
    public static Sprite SectorIcon(SectionColor color) => Get(BoardArt.IconName(color));

    /// <summary>The look of a bullet kind.</summary>
    public static Sprite Bullet(BulletType type) => Get(BulletArt.LookName(type));

    /// <summary>The background picture of round <paramref name="roundIndex"/>; the themes repeat after the last one.</summary>
    public static Sprite Background(int roundIndex) => Get(BackgroundArt.PictureName(roundIndex));

    /// <summary>Number of distinct round backgrounds.</summary>
    public static int BackgroundThemeCount => BackgroundArt.ThemeCount;

    /// <summary>Hands the match's atlas pages to <paramref name="painter"/> while the title shows, so the first match does not wait for them.</summary>
    public static void PaintAhead(PainterQueue painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        foreach (var page in Atlas.Value.Pages)
        {
            painter.Paint(page, PaintOrder.WarmUp);
        }
    }

    private static SpriteAtlas Paint()
    {
        var atlas = new SpriteAtlas();
        BoardArt.Register(atlas);
        BulletArt.Register(atlas);
        HudArt.Register(atlas);
        BackgroundArt.Register(atlas);
        atlas.Build();
        return atlas;
    }
}
