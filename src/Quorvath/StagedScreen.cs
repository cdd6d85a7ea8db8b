namespace Quorvath;

/// <summary>The screens <c>--show</c> can bring up for a picture of them (the screen gallery's shots).</summary>
public enum StagedScreen
{
    Title,
    Settings,
    Message,
    Alert,
    Lobby,
    History,
    Tutorial,
    Match,
    Pause,
    Result,
    TournamentResult,
    TournamentWin,
}
