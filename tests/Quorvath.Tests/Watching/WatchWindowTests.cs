/*
 * Watches recorded matches in a real window, in two ways. The first test drives a WatchWindow in
 * this process, handing each frame its elapsed time, and after each seek compares picture,
 * controls and session. The second runs the game with its replay option and judges it by exit
 * code, error output and screenshot. Pictures and the damaged replay go to a folder that is
 * deleted on Dispose.
 */
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Replays;
using Quorvath.Platform.Storage;
using Quorvath.Testing.Window;
using Quorvath.Tests.Replays;
using Quorvath.Tests.Support;
using Quorvath.Watching;

namespace Quorvath.Tests.Watching;

/// <summary>A replay watched in the real window: the picture, the controls and the match seek together.</summary>
public sealed class WatchWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvath-watch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void A_seek_to_the_end_shows_the_recorded_result_and_a_seek_back_starts_again()
    {
        var replay = ReplayFile.ReadFile(GoldenReplays.PathOf("human-rookie-11"));
        var playerSettings = Prefs.Store;
        using var window = DesktopWindow.TryOpen(new DesktopOptions { VSync = false, TargetFrameRate = 0 }, out var error)
            ?? throw new InvalidOperationException(error);
        // The watch is closed before the window and before the last assertion: opening it swaps
        // the static settings store, and closing it has to put the player's back.
        using (var watching = new WatchWindow(window, GameStart.LoadContent(null), replay))
        {
            Assert.NotSame(playerSettings, Prefs.Store);
            for (var i = 0; i < 30; i++)
            {
                watching.RunFrame(1.0 / 60.0);
            }

            var start = Shot(watching, "start");
            // Thirty frames of 1/60 s are half a second, about 30 replay frames; the bounds only
            // require that playback has begun and not run ahead.
            Assert.InRange(watching.Watch.Frame, 1, 60);

            watching.Watch.SeekTo(watching.Watch.FrameCount);
            var end = Shot(watching, "end");
            Assert.Equal(watching.Watch.FrameCount, watching.Watch.Frame);
            Assert.Equal(1f, watching.Controls.SeekPosition);
            var times = watching.Controls.TimeText.Split(" / ");
            // The text reads "elapsed / total", so at the end both halves are the same.
            Assert.Equal(times[1], times[0]);
            var summary = watching.Session.Run.Watcher.Summary;
            Assert.NotNull(summary);
            Assert.True(replay.Result.SameAs(summary.ToReplayResult()));
            Assert.True(Differing(start, end) > 5000, "the picture at the end is not the one at the start");

            watching.Watch.SeekTo(watching.Watch.FrameCount / 2);
            Shot(watching, "middle");
            Assert.Equal(2, watching.Watch.SessionsStarted);
            Assert.Equal(watching.Watch.FrameCount / 2, watching.Watch.Frame);
            Assert.InRange(watching.Controls.SeekPosition, 0.49f, 0.51f);
            // Going back made a new session that is only half way, so it has no summary yet,
            // although the one before it had finished.
            Assert.Null(watching.Session.Run.Watcher.Summary);
        }

        Assert.Same(playerSettings, Prefs.Store);
    }

    [DisplayFact]
    public void The_replay_option_opens_a_file_in_the_window_and_refuses_what_is_not_a_replay()
    {
        var shot = Path.Combine(_folder, "replay.png");
        var (code, _, error) = GameProcess.Run("--replay", GoldenReplays.PathOf("bot-rookie-7"), "--frames", "90", "--screenshot", shot);
        Assert.True(code == 0, error);
        var picture = PngImage.Load(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));

        var bad = Path.Combine(_folder, "bad" + ReplayFile.Extension);
        // The first 40 bytes of a real replay: the file starts as a replay does but is cut short.
        File.WriteAllBytes(bad, [.. File.ReadAllBytes(GoldenReplays.PathOf("bot-rookie-7")).Take(40)]);
        (code, _, error) = GameProcess.Run("--replay", bad);
        Assert.Equal(2, code);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line only, so a message for the player and not a stack trace.
        Assert.Single(lines);
        Assert.Contains("is not a replay", lines[0], StringComparison.Ordinal);
    }

    private PngImage Shot(WatchWindow watching, string name)
    {
        var path = Path.Combine(_folder, name + ".png");
        watching.PendingScreenshot = path;
        // No time passes in this frame, so taking the picture does not move the replay and the
        // frame asserted afterwards is still the one sought.
        watching.RunFrame(0);
        Assert.True(watching.LastScreenshotSaved);
        return PngImage.Load(path);
    }

    private static int Differing(PngImage a, PngImage b)
    {
        var count = 0;
        // Four bytes make a pixel. The length comes from the first picture alone, so both must be
        // of the same size.
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            // The differences of the three colours are summed and alpha is left out: 10 + 10 + 10
            // is still the same pixel, 11 + 10 + 10 is a different one.
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > 30)
            {
                count++;
            }
        }

        return count;
    }
}
