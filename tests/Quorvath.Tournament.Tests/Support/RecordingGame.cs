using Quorvath.Platform.Tournament;

namespace Quorvath.Tournament.Tests.Support;

/// <summary>The game's side of the service, writing down each call it gets.</summary>
public sealed class RecordingGame : ITournamentDelegate
{
    public List<TournamentMatch> Matches { get; } = [];

    public int Exits { get; private set; }

    /// <summary>Runs inside <see cref="OnMatchWillBegin"/>, as the game's own code would.</summary>
    public Action<TournamentMatch>? OnBegin { get; set; }

    public void OnMatchWillBegin(TournamentMatch match)
    {
        Matches.Add(match);
        OnBegin?.Invoke(match);
    }

    public void OnSkillzWillExit() => Exits++;
}
