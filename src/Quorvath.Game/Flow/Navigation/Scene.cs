namespace Quorvath.Game.Flow.Navigation;

/// <summary>The game's scenes; a member's text is the scene's name.</summary>
public enum Scene
{
    /// <summary>Placeholder, never changed to.</summary>
    None = 0,

    /// <summary>The start-up scene.</summary>
    Entry = 1,

    /// <summary>The title scene; its root page is <see cref="Page.TitlePage"/>.</summary>
    Title = 2,

    /// <summary>The match scene; its root page is <see cref="Page.GamePage"/>.</summary>
    Game = 3,
}
