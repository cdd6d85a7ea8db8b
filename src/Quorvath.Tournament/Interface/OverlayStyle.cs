using Quorvath.Platform.Rendering;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The service's colours, those of the game's own screens: a night-blue backdrop, slate-blue panels
/// with a lighter rim, the game's gold, and the board's sector colours for the tournament tiers and
/// outcomes. Text colours keep a contrast of at least 4.5 : 1 on the panels and backdrop they sit on.
/// </summary>
internal static class OverlayStyle
{
    /// <summary>Opaque: the service's screens cover the game's, and even a few percent let its bright text show through.</summary>
    public static readonly Color Backdrop = Color.FromBytes(0x0B, 0x0D, 0x1C);

    /// <summary>The top of the backdrop's gradient, down to <see cref="Backdrop"/> at the bottom.</summary>
    public static readonly Color BackdropTop = Color.FromBytes(0x1B, 0x1F, 0x3A);

    /// <summary>A panel's rim; its face is painted darker (<see cref="OverlayArt.PanelFace"/>), the game's panel colour.</summary>
    public static readonly Color Panel = Color.FromBytes(0x3C, 0x44, 0x7A);

    public static readonly Color Accent = Color.FromBytes(0xF2, 0xC2, 0x2E);

    /// <summary>Captions on the accent and on other light buttons: the game's dark text.</summary>
    public static readonly Color OnAccent = Color.FromBytes(0x1B, 0x1F, 0x3A);

    /// <summary>The quiet buttons (History, Leave, Back): a deep slate.</summary>
    public static readonly Color Quiet = Color.FromBytes(0x2E, 0x35, 0x62);

    public static readonly Color Text = Color.FromBytes(0xF4, 0xF5, 0xFA);
    public static readonly Color Dim = Color.FromBytes(0xB4, 0xBA, 0xD8);
    public static readonly Color Win = Color.FromBytes(0x5F, 0xD0, 0x68);
    // Light enough for 4.5 : 1 as small text on a panel (an entry's "Lost").
    public static readonly Color Loss = Color.FromBytes(0xFF, 0x84, 0x88);

    /// <summary>The outcome banners under white text: deep enough for it to read.</summary>
    public static readonly Color WinBanner = Color.FromBytes(0x2E, 0x7D, 0x32);
    public static readonly Color LossBanner = Color.FromBytes(0xB7, 0x2B, 0x30);
    public static readonly Color TieBanner = Color.FromBytes(0x4A, 0x52, 0x80);

    /// <summary>The board's five sector colours (green, yellow, blue, red, chocolate), as the game paints them.</summary>
    public static readonly Color[] Sectors =
    [
        Color.FromBytes(0x4C, 0xAF, 0x50),
        Color.FromBytes(0xF2, 0xC2, 0x2E),
        Color.FromBytes(0x3B, 0x82, 0xF6),
        Color.FromBytes(0xE5, 0x48, 0x4D),
        Color.FromBytes(0x7B, 0x3F, 0x00),
    ];

    // Tiers climb green, blue, red, gold; a fifth and later repeat them.
    private static readonly Color[] Tiers = [Sectors[0], Sectors[2], Sectors[3], Sectors[1]];

    /// <summary>The colour of tournament tier <paramref name="tier"/> (0 for the lobby's first).</summary>
    public static Color TierColor(int tier) => Tiers[((tier % Tiers.Length) + Tiers.Length) % Tiers.Length];
}
