using Quorvath.Tournament.Lobby;

namespace Quorvath.Tournament;

/// <summary>One tournament of the lobby: its name and how strong its simulated opponents play.</summary>
/// <param name="Name">The name the match carries, for example "Rookie".</param>
/// <param name="OpponentMinScore">The lowest final score an opponent of this tournament posts.</param>
/// <param name="OpponentMaxScore">The highest final score an opponent of this tournament posts.</param>
public sealed record TournamentInfo(string Name, int OpponentMinScore, int OpponentMaxScore)
{
    /// <summary>The match countdown the game applies to this tournament.</summary>
    public int PlaySeconds => PlayTimeRule.SecondsFor(Name);
}
