using Quorvath.Game.Match.Model;
using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.MatchPieces;

/// <summary>
/// The match's colours in one place, so the board, its hit effects and the displays agree. The sector
/// colours differ in lightness as well as hue, and every sector also carries its own icon shape, so
/// players who cannot tell the hues apart still tell the sectors apart.
/// </summary>
public static class MatchPalette
{
    // Index = SectionColor: Green, Yellow, Blue, Red, Chocolate.
    private static readonly Color[] Sectors =
    [
        Color.FromBytes(0x43, 0xB0, 0x4A),
        Color.FromBytes(0xF9, 0xC8, 0x2B),
        Color.FromBytes(0x2F, 0x7C, 0xE8),
        Color.FromBytes(0xE5, 0x3E, 0x45),
        Color.FromBytes(0x6B, 0x3E, 0x1E),
    ];

    /// <summary>The gold of the special bullet, its glow, the combo gauge and the special floating scores.</summary>
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC1, 0x2E);

    /// <summary>The magenta of the last bullet, its glow and the last-chance light.</summary>
    public static readonly Color LastChance = Color.FromBytes(0xF0, 0x3C, 0xC8);

    /// <summary>The hurry-up red of the timer.</summary>
    public static readonly Color Warning = Color.FromBytes(0xFF, 0x3B, 0x3B);

    /// <summary>Dark panels behind the match displays.</summary>
    public static readonly Color Panel = Color.FromBytes(0x10, 0x14, 0x22, 0xC8);

    /// <summary>Number of sector colours.</summary>
    public static int SectorCount => Sectors.Length;

    public static Color Sector(SectionColor color) => Sectors[(int)color];
}
