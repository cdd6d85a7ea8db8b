using Quorvath.Platform.Tournament;

namespace Quorvath.Game.Tests.Flow;

/// <summary>A tournament service that records the scores reported to it.</summary>
internal sealed class FakeTournamentService : ITournamentService
{
    public List<int> ReportedScores { get; } = [];

    /// <summary>Runs as each score is reported, to look at what the game has saved by then.</summary>
    public Action<int>? OnReport { get; set; }

    public void SetSfxVolume(float volume)
    {
    }

    public void SetMusicVolume(float volume)
    {
    }

    public void SetBackgroundMusic(string fileName)
    {
    }

    public void Launch(ITournamentDelegate gameDelegate)
    {
    }

    public void ReportFinalScore(int score)
    {
        ReportedScores.Add(score);
        OnReport?.Invoke(score);
    }
}
