namespace Quorvath.Framework.Widgets.Progress;

/// <summary>How a <see cref="ProgressBarController"/> writes its value into its label.</summary>
public enum FormatterType
{
    /// <summary>Treated as <see cref="Custom"/> while a custom format text is set.</summary>
    None = 0,

    /// <summary>The value with thousands separators, put into the custom format text.</summary>
    Custom = 1,

    /// <summary>The value as a whole percentage of the maximum.</summary>
    Percent = 2,

    /// <summary>"value / maximum".</summary>
    Ratio = 3,

    /// <summary>The custom format text with the value and the maximum as its two placeholders.</summary>
    CustomRatio = 4,
}
