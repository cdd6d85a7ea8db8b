using Quorvath.Platform.Tournament;

namespace Quorvath.Game.Tests.Flow;

/// <summary>A tournament service that records the scores reported to it.</summary>
internal sealed class FakeTournamentService : ITournamentService
{
    public List<int> ReportedScores { get; } = [];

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

    public void ReportFinalScore(int score) => ReportedScores.Add(score);
}
