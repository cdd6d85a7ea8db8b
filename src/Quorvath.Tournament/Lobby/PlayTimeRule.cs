namespace Quorvath.Tournament.Lobby;

/// <summary>
/// The match countdown the game gives a tournament, by its name. The game decides this itself from the
/// match's name; the lobby only shows the same figure, so the rule lives here once for the lobby.
/// </summary>
public static class PlayTimeRule
{
    /// <summary>The longer countdown of the beginners' tournaments.</summary>
    public const int BeginnerSeconds = 210;

    /// <summary>The countdown of every other tournament.</summary>
    public const int StandardSeconds = 180;

    /// <summary>210 s for exactly "Novice" or "Rookie" (letter case counts), 180 s for any other name.</summary>
    public static int SecondsFor(string tournamentName) =>
        tournamentName is "Novice" or "Rookie" ? BeginnerSeconds : StandardSeconds;
}
