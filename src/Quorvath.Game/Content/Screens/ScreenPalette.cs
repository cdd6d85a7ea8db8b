using Quorvath.Platform.Rendering;

namespace Quorvath.Game.Content.Screens;

/// <summary>The colours the screens around the match share.</summary>
internal static class ViewStyle
{
    public static readonly Color BackgroundTop = Color.FromBytes(0x1B, 0x1F, 0x3A);
    public static readonly Color BackgroundBottom = Color.FromBytes(0x0B, 0x0D, 0x1C);
    public static readonly Color Dimmer = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Panel = Color.FromBytes(0x24, 0x29, 0x4A);
    public static readonly Color PanelEdge = Color.FromBytes(0x3C, 0x44, 0x78);
    public static readonly Color Track = Color.FromBytes(0x14, 0x17, 0x2E);
    public static readonly Color Accent = Color.FromBytes(0xF2, 0xC2, 0x2E);
    public static readonly Color Confirm = Color.FromBytes(0x4C, 0xAF, 0x50);
    public static readonly Color Danger = Color.FromBytes(0xE5, 0x48, 0x4D);
    public static readonly Color Calm = Color.FromBytes(0x3B, 0x82, 0xF6);
    public static readonly Color Text = Color.FromBytes(0xF4, 0xF5, 0xFA);
    public static readonly Color MutedText = Color.FromBytes(0xA9, 0xAF, 0xCF);
    public static readonly Color DarkText = Color.FromBytes(0x1B, 0x1F, 0x3A);
}
