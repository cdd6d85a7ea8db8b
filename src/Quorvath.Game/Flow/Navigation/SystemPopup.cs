namespace Quorvath.Game.Flow.Navigation;

/// <summary>The game's system popups, drawn above every other layer.</summary>
public enum SystemPopup
{
    /// <summary>The system alert.</summary>
    Alert = 0,
}
