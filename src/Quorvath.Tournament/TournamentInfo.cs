namespace Quorvath.Tournament;

/// <summary>One tournament of the lobby: its name and the play time the game applies to its matches.</summary>
/// <param name="Name">The name the match carries, for example "Rookie".</param>
/// <param name="PlaySeconds">The match countdown the game gives this tournament.</param>
public sealed record TournamentInfo(string Name, int PlaySeconds);
