namespace Quorvath.Platform.UI;

/// <summary>How the reference resolution is fitted to a screen of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends between fitting the width (0) and the height (1), on a logarithmic scale.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays visible; the canvas grows in the other direction.</summary>
    Expand,

    /// <summary>The reference area fills the screen; the canvas is cropped in the other direction.</summary>
    Shrink,
}
