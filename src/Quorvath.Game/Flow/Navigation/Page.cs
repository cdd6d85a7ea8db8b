namespace Quorvath.Game.Flow.Navigation;

/// <summary>The game's pages; a member's text is the view's name and template name.</summary>
public enum Page
{
    /// <summary>Placeholder.</summary>
    None = 0,

    /// <summary>Declared; no screen opens it.</summary>
    Logo = 1,

    /// <summary>Root page of the title scene.</summary>
    TitlePage = 2,

    /// <summary>Root page of the match scene.</summary>
    GamePage = 3,
}
