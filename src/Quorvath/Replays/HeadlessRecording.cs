using Quorvath.Game.Content.Data;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Replays;
using Quorvath.Platform.Storage;
using Quorvath.Tournament;

namespace Quorvath.Replays;

/// <summary>
/// Plays one match headless, as `--headless --match` does, with its history in memory and fresh
/// settings, and returns its replay: the bot's, or one driven by <c>beforeFrame</c> (which feeds input
/// and may change the frame's step). The golden replays and the replay benchmarks are made with it.
/// </summary>
public static class HeadlessRecording
{
    /// <summary>The frames a recorded match may take: an hour of game time.</summary>
    public const int FrameLimit = 216_000;

    public static Replay Play(GameContent content, string tournament, int seed, bool bot, Action<HeadlessHost>? beforeFrame = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        Prefs.DeleteAll();
        using var host = new HeadlessHost();
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = seed });
        var setup = new GameSetup { Tournament = service, Match = tournament, Seed = seed, Bot = bot, PagesThroughTutorial = true };
        using var recording = new MatchRecording(host.Engine, setup, service, new Lazy<ReplayIdentity>(() => ReplayIdentity.Of(null)), recordPath: null);
        GameStart.Configure(host.Engine, content, setup);
        for (var frame = 0; frame < FrameLimit && recording.LastReplay is null; frame++)
        {
            beforeFrame?.Invoke(host);
            host.Step();
        }

        return recording.LastReplay ?? throw new InvalidOperationException($"The match of {tournament} had not ended after {FrameLimit} frames.");
    }
}
