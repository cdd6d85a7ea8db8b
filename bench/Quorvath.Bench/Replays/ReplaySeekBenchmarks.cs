using Quorvath.Platform.Storage;
using Quorvath.Replays;
using Quorvath.Watching;

namespace Quorvath.Bench.Replays;

/// <summary>
/// Watching: a seek to the end of a full 210 s "Rookie" match run out on the clock, as the window does it
/// (a fresh session re-simulating every frame on a presenting backend without drawing).
/// </summary>
public sealed class ReplaySeekBenchmarks : IBenchmark
{
    public string Name => "replay-seek";

    public void Run(BenchReport report)
    {
        var content = GameStart.LoadContent(null);
        var random = new Random(5);
        var full = HeadlessRecording.Play(content, "Rookie", 3, bot: false, host => ReplayBenchmarks.HumanLike(host, random, throws: false));
        var playerSettings = Prefs.Store;
        try
        {
            report.Time($"seek to the end of the {full.Seconds:F0} s match (fresh session, {full.FrameCount} frames)", 5, () =>
            {
                using var watch = new ReplayWatch(() =>
                {
                    Prefs.Store = PreferenceStore.CreateInMemory();
                    return new ReplaySession(ReplayRun.Start(content, full, new SeekBackend()));
                });
                watch.SeekTo(watch.FrameCount);
                if (watch.Frame != watch.FrameCount)
                {
                    throw new InvalidOperationException($"the seek stopped at frame {watch.Frame} of {watch.FrameCount}");
                }
            }, warmup: 2);
        }
        finally
        {
            Prefs.Store = playerSettings;
        }
    }
}
