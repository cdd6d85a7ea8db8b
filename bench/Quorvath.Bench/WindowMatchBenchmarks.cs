using System.Diagnostics;
using Quorvath.Game.Match.Autoplay;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Storage;
using Quorvath.Tournament;

namespace Quorvath.Bench;

/// <summary>
/// A bot's "Rookie" match in the real window on the fixed 1/60 s frame, first at the game scene's own
/// 60 fps cap, then uncapped: frames per second, frame CPU time (the whole process, the software rasteriser's threads included) and the
/// managed bytes allocated per frame once warm, split into frames near a throw and the rest; then the
/// uncapped frame against a plain raylib loop drawing a recorded frame of the same match in the same
/// window. Needs a display (xvfb-run on a server).
/// </summary>
public sealed class WindowMatchBenchmarks : IBenchmark
{
    private const int WarmUpFrames = 900;
    private const int MeasuredFrames = 2400;

    // Frames after a throw that count as the throw's (its flight, sticking, effects and score label).
    private const int ThrowFrames = 45;

    public string Name => "window-match";

    public void Run(BenchReport report)
    {
        if (DisplayCheck.MissingDisplayReason() is { } missing)
        {
            Console.WriteLine($"skipped: {missing} (run under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return;
        }

        Prefs.DeleteAll();
        Prefs.SetInt("TUTORIAL_REVIEW_KEY", 1);
        using var window = DesktopWindow.TryOpen(new DesktopOptions { VSync = false, TargetFrameRate = 0 }, out var error)
            ?? throw new InvalidOperationException(error);
        var backend = new DesktopBackend(window);
        using var host = new HeadlessHost(backend: backend);
        backend.Attach(host.Engine);
        host.Engine.Time.TargetFrameRate = 0;
        using var service = new LocalTournamentService(new TournamentServiceOptions { Seed = 99 });
        GameStart.Configure(host.Engine, GameStart.LoadContent(null), new GameSetup { Tournament = service, Match = "Rookie", Bot = true });

        host.Step(WarmUpFrames);
        _ = Measure(report, host, "at the game's 60 fps cap", MeasuredFrames / 4);

        // The game scene asks for 60 fps; uncapped, the frame's own cost shows.
        host.Engine.Time.TargetFrameRate = 0;
        host.Step(60);
        var gameCpu = Measure(report, host, "uncapped", MeasuredFrames);
        MeasureBareReference(report, host, window, gameCpu);
    }

    // The same picture drawn by a plain raylib loop: a frame of this match, recorded, drawn again and
    // again with raylib calls only (no engine, no scene, no update), in the same window.
    private static void MeasureBareReference(BenchReport report, HeadlessHost host, DesktopWindow window, double gameCpu)
    {
        var frame = new FrameRecorder();
        frame.Begin(window.Renderer, host.Engine.Drawer.ViewportSize);
        host.Engine.Drawer.Draw(frame);
        frame.End();
        var plain = new PlainRaylibReplay(window.Renderer);
        for (var i = 0; i < 60; i++)
        {
            plain.Draw(window, frame);
        }

        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = process.TotalProcessorTime;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            plain.Draw(window, frame);
        }

        process.Refresh();
        var bareCpu = (process.TotalProcessorTime - cpu).TotalMilliseconds / MeasuredFrames;
        report.Value("bare raylib loop drawing the same picture: frame CPU time (process)", bareCpu, "ms");
        report.Value("match frame CPU / bare raylib loop (target <= 1.25)", gameCpu / bareCpu, "x");
    }

    // Returns the frame's CPU time in milliseconds.
    private static double Measure(BenchReport report, HeadlessHost host, string label, int measuredFrames)
    {
        var bot = host.Engine.Scenes.FindFirst<AutoThrower>() ?? throw new InvalidOperationException("No autoplayer in the match.");
        var lastThrow = int.MinValue;
        void OnThrown(int frame) => lastThrow = frame;
        bot.Thrown += OnThrown;

        long quietBytes = 0, throwBytes = 0;
        int quietFrames = 0, allocatingQuietFrames = 0;
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        for (var i = 0; i < measuredFrames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (host.Engine.Time.FrameCount - lastThrow <= ThrowFrames)
            {
                throwBytes += bytes;
                continue;
            }

            quietFrames++;
            quietBytes += bytes;
            if (bytes > 0)
            {
                allocatingQuietFrames++;
            }
        }

        wall.Stop();
        bot.Thrown -= OnThrown;
        process.Refresh();
        var cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds;
        report.Value($"{label}: frames per second", measuredFrames / wall.Elapsed.TotalSeconds, "fps");
        report.Value($"{label}: frame CPU time (process)", cpuMs / measuredFrames, "ms");
        report.Value($"{label}: frame wall time", wall.Elapsed.TotalMilliseconds / measuredFrames, "ms");
        report.Value($"{label}: managed bytes per frame, all frames", (quietBytes + throwBytes) / (double)measuredFrames, "B");
        report.Value($"{label}: managed bytes per frame away from throws ({quietFrames} frames)", quietFrames == 0 ? 0 : quietBytes / (double)quietFrames, "B");
        report.Value($"{label}: frames away from throws that allocate", allocatingQuietFrames, "frames");
        report.Value($"{label}: managed bytes per frame near a throw ({measuredFrames - quietFrames} frames)", measuredFrames == quietFrames ? 0 : throwBytes / (double)(measuredFrames - quietFrames), "B");
        report.Value($"{label}: bot throws so far", bot.ThrowCount, "throws");
        return cpuMs / measuredFrames;
    }
}
