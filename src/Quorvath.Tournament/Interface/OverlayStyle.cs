using Quorvath.Platform.Rendering;

namespace Quorvath.Tournament.Interface;

/// <summary>The service's own look, apart from the game's: deep navy, slate panels, a gold accent.</summary>
internal static class OverlayStyle
{
    /// <summary>Opaque: the service's screens cover the game's, and even a few percent let its bright text show through.</summary>
    public static readonly Color Backdrop = new(0.06f, 0.07f, 0.11f);
    public static readonly Color Panel = new(0.15f, 0.17f, 0.24f);
    public static readonly Color Accent = Color.FromBytes(0xF2, 0xB1, 0x34);

    /// <summary>Captions on the accent: the backdrop's navy.</summary>
    public static readonly Color OnAccent = Backdrop;

    public static readonly Color Quiet = new(0.30f, 0.33f, 0.42f);
    public static readonly Color Text = new(0.95f, 0.96f, 0.98f);
    public static readonly Color Dim = new(0.66f, 0.70f, 0.78f);
    public static readonly Color Win = Color.FromBytes(0x4C, 0xAF, 0x50);
    public static readonly Color Loss = Color.FromBytes(0xE5, 0x48, 0x4D);
}
