namespace Quorvath.Game.Flow.Navigation;

/// <summary>The game's popups; a member's text is the view's name and template name.</summary>
public enum Popup
{
    /// <summary>Placeholder.</summary>
    None = 0,

    /// <summary>Opened by the game page's pause button.</summary>
    PausePopup = 1,

    /// <summary>Opened by the game page when the match ends.</summary>
    ResultPopup = 2,

    /// <summary>Opened by the title page's settings button.</summary>
    SettingsPopup = 3,

    /// <summary>The ask-again message.</summary>
    Message = 4,

    /// <summary>The paged tutorial.</summary>
    TutorialPopup = 5,
}
