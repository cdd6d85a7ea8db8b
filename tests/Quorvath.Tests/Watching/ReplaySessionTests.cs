/*
 * Re-simulates recorded matches while a backend floods the engine with presses, Space and Escape,
 * and checks that the outcome still equals the recorded result. ReplayWatch asks the factory for a
 * session at the start and again when a seek goes back, so the test keeps the latest one to read
 * its summary at the end.
 */
using Quorvath.Platform.Replays;
using Quorvath.Platform.Storage;
using Quorvath.Replays;
using Quorvath.Tests.Replays;
using Quorvath.Watching;

namespace Quorvath.Tests.Watching;

/// <summary>Replays re-simulated for watching, headless on the replay's own clock.</summary>
public sealed class ReplaySessionTests
{
    public static TheoryData<string> Names() => [.. GoldenReplays.Watched.Select(g => g.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void Input_during_playback_and_seeks_back_and_forth_never_change_the_replay(string name)
    {
        var replay = ReplayFile.ReadFile(GoldenReplays.PathOf(name));
        var content = GameStart.LoadContent(null);
        var playerSettings = Prefs.Store;
        ReplaySession? last = null;
        try
        {
            using var watch = new ReplayWatch(() =>
            {
                // Each session gets empty settings of its own, so a re-simulation starts as the
                // first one did. The store is static, hence the restore in the finally block.
                Prefs.Store = PreferenceStore.CreateInMemory();
                var backend = new NoisyBackend();
                // The callback gives the backend its engine, which PollInput dereferences without
                // a check.
                last = new ReplaySession(ReplayRun.Start(content, replay, backend, host => backend.Engine = host.Engine));
                return last;
            });
            watch.Speed = 4;
            for (var i = 0; i < 300; i++)
            {
                watch.Tick(1.0 / 60.0);
            }

            watch.SeekTo(watch.FrameCount / 2);
            watch.SeekTo(watch.FrameCount / 5);
            watch.SeekTo(watch.FrameCount);

            // The ticks run about 1,200 frames, so the seek to the half goes forward if the replay
            // has at least some 2,400; only the one to the fifth starts a second session.
            Assert.Equal(2, watch.SessionsStarted);
            Assert.Equal(watch.FrameCount, watch.Frame);
            var summary = last!.Run.Watcher.Summary;
            Assert.NotNull(summary);
            var played = summary.ToReplayResult();
            Assert.True(replay.Result.SameAs(played), $"recorded total {replay.Result.Total}, played {played.Total}, ended \"{played.Ended}\"");
        }
        finally
        {
            Prefs.Store = playerSettings;
        }
    }
}
