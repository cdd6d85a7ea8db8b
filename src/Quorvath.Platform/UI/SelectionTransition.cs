namespace Quorvath.Platform.UI;

/// <summary>How a selectable shows its state.</summary>
public enum SelectionTransition
{
    None,

    /// <summary>The target graphic is tinted by the state's colour from <see cref="ColorBlock"/>.</summary>
    ColorTint,
}
