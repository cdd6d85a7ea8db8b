using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.Screens;

/// <summary>
/// The colours of every screen. The menus (title, pause, settings, tutorial and the dialogs) are
/// opaque; the game page and the result popup lie over the running board and are see-through, so the
/// two families keep apart where their colours differ.
/// </summary>
internal static class ScreenPalette
{
    public static readonly Color BackgroundTop = Color.FromBytes(0x1B, 0x1F, 0x3A);
    public static readonly Color BackgroundBottom = Color.FromBytes(0x0B, 0x0D, 0x1C);
    public static readonly Color MenuDimmer = new(0f, 0f, 0f, 0.62f);
    public static readonly Color MenuPanel = Color.FromBytes(0x24, 0x29, 0x4A);
    public static readonly Color MenuPanelEdge = Color.FromBytes(0x3C, 0x44, 0x78);
    public static readonly Color Track = Color.FromBytes(0x14, 0x17, 0x2E);
    public static readonly Color MenuAccent = Color.FromBytes(0xF2, 0xC2, 0x2E);
    public static readonly Color Confirm = Color.FromBytes(0x4C, 0xAF, 0x50);
    public static readonly Color Danger = Color.FromBytes(0xE5, 0x48, 0x4D);
    public static readonly Color Calm = Color.FromBytes(0x3B, 0x82, 0xF6);
    public static readonly Color Text = Color.FromBytes(0xF4, 0xF5, 0xFA);
    public static readonly Color MenuMutedText = Color.FromBytes(0xA9, 0xAF, 0xCF);
    public static readonly Color DarkText = Color.FromBytes(0x1B, 0x1F, 0x3A);

    public static readonly Color OverlayPanel = Color.FromBytes(0x14, 0x18, 0x26, 0xD8);
    public static readonly Color OverlayPanelLight = Color.FromBytes(0x24, 0x2B, 0x40, 0xF0);
    public static readonly Color OverlayRim = Color.FromBytes(0xFF, 0xFF, 0xFF, 0x30);
    public static readonly Color OverlayGold = Color.FromBytes(0xFF, 0xD5, 0x4F);
    public static readonly Color OverlayAccent = Color.FromBytes(0xFF, 0x9F, 0x1C);
    public static readonly Color OverlayMutedText = Color.FromBytes(0xA9, 0xB4, 0xC8);
    public static readonly Color OverlayDimmer = Color.FromBytes(0x05, 0x07, 0x0D, 0xA8);
    /// <summary>Confirming buttons under white captions: a green deep enough for them to read.</summary>
    public static readonly Color ConfirmButton = Color.FromBytes(0x1F, 0x8A, 0x4C);
    public static readonly Color Submit = ConfirmButton;

    /// <summary>Swatch colours by <c>ScoreData.name</c>, the same as the board's sectors.</summary>
    public static readonly (string Name, Color Color)[] Swatches =
    [
        ("Green", Color.FromBytes(0x4C, 0xAF, 0x50)),
        ("Yellow", Color.FromBytes(0xF2, 0xC2, 0x2E)),
        ("Blue", Color.FromBytes(0x3B, 0x82, 0xF6)),
        ("Red", Color.FromBytes(0xE5, 0x48, 0x4D)),
        ("Chocolate", Color.FromBytes(0x7B, 0x3F, 0x00)),
    ];
}
