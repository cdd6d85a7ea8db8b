namespace Quorvath.Framework.Navigation;

/// <summary>The layer a view is placed on, which decides its parent in the navigation canvas.</summary>
public enum ContentLayer
{
    /// <summary>Pages, under the content group.</summary>
    Page = 0,

    /// <summary>Popups, under the popup group.</summary>
    Popup = 1,

    /// <summary>System popups, under the system group, above everything else.</summary>
    System = 2,

    /// <summary>Directly under the navigator's own transform.</summary>
    Custom = 3,
}
