namespace Quorvath.Platform.Tournament;

/// <summary>The game's side of the tournament service: the two calls the service makes back.</summary>
public interface ITournamentDelegate
{
    /// <summary>
    /// A match starts. Before this call the service has seeded <see cref="Core.EngineRandom"/> with
    /// <see cref="TournamentMatch.Seed"/>, so the match's randomness replays from that seed.
    /// </summary>
    void OnMatchWillBegin(TournamentMatch match);

    /// <summary>The player left the service's interface.</summary>
    void OnSkillzWillExit();
}
