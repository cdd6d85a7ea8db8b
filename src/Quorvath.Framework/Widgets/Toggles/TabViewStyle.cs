namespace Quorvath.Framework.Widgets.Toggles;

/// <summary>How a tab view's tabs map to its sheets.</summary>
public enum TabViewStyle
{
    /// <summary>One sheet per tab; leaving a tab hides its sheet.</summary>
    MultipleSheet = 0,

    /// <summary>Every tab shows the first sheet, which is told the tab's index.</summary>
    OneSheet = 1,
}
