/*
 * Writes calls to a list as short texts in the order they arrive, so a test can compare a whole
 * exchange at once; 0.25 as the effects volume becomes "sfx 0.25".
 */
using Quorvath.Platform.Tournament;

namespace Quorvath.Game.Tests.Flow.Screens;

/// <summary>A tournament service that only writes down what the game asked of it.</summary>
internal sealed class RecordingTournamentService : ITournamentService
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Null until the first launch, then the delegate of the latest one. Nothing is called on it.
    /// </summary>
    public ITournamentDelegate? LaunchedWith { get; private set; }

    public void SetSfxVolume(float volume) => Calls.Add($"sfx {volume}");

    public void SetMusicVolume(float volume) => Calls.Add($"music {volume}");

    public void SetBackgroundMusic(string fileName) => Calls.Add($"bgm {fileName}");

    public void Launch(ITournamentDelegate gameDelegate)
    {
        Calls.Add("launch");
        LaunchedWith = gameDelegate;
    }

    public void ReportFinalScore(int score) => Calls.Add($"score {score}");
}
