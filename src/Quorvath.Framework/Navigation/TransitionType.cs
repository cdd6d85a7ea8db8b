namespace Quorvath.Framework.Navigation;

/// <summary>How the screen changes while a navigation operation runs.</summary>
public enum TransitionType
{
    /// <summary>No visual transition; touch and the back key are still locked meanwhile.</summary>
    None = 0,

    /// <summary>The fade cover is shown before the change and hidden after it.</summary>
    Fade = 1,

    /// <summary>Declared for page effects; beginning or ending a transition of this kind fails.</summary>
    Page = 2,
}
