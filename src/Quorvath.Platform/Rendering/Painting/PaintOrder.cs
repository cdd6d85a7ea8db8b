namespace Quorvath.Platform.Rendering.Painting;

/// <summary>Which of the painter's waiting pictures it paints first: the lowest value.</summary>
public enum PaintOrder
{
    /// <summary>Drawn by a screen on show and not painted yet: the screen shows it once painted.</summary>
    Shown,

    /// <summary>Asked for by a screen being built, or on show and painted again with more pixels for a grown window.</summary>
    Ahead,

    /// <summary>Painted while the title shows for what a first match draws.</summary>
    WarmUp,
}
