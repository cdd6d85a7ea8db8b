/*
 * Holds an immutable set of tints and looks one up by selection state; to vary a set, copy it
 * using a with expression.
 */
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.UI;

/// <summary>The tint per selection state, with the time a tint change takes.</summary>
public readonly record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color SelectedColor,
    Color DisabledColor,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f)
{
    /// <summary>
    /// Needed because default(ColorBlock) skips the parameter defaults, leaving multiplier and fade
    /// at 0 instead of 1 and 0.1.
    /// </summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Returns the stored tint without applying ColorMultiplier; unlisted states fall back to
    /// NormalColor.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
