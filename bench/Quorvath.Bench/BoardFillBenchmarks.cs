using System.Diagnostics;
using Quorvath.Gallery.Board;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Backends;
using Quorvath.Platform.Desktop;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Hosting;

namespace Quorvath.Bench;

/// <summary>
/// The cost of a frame as the board fills: a steadily spinning round with N bullets stuck evenly round
/// the board (stuck=8,32,128 by default; `stuck=N,...` picks others), headless and then in the real
/// window uncapped (under xvfb-run on a server), with the bytes such a frame allocates.
/// </summary>
public sealed class BoardFillBenchmarks : IBenchmark
{
    private const int WarmUpFrames = 300;
    private const int HeadlessFrames = 3_000;
    private const int WindowFrames = 600;
    private const int Rounds = 3;

    public string Name => "board-fill";

    public void Run(BenchReport report)
    {
        var counts = report.Numbers("stuck", 8, 32, 128);
        var content = BoardGallerySession.WithOneSteadyRound(GameContent.Load());
        // The counts take turns, three rounds of them, and each keeps its quickest median: on a shared
        // machine a burst of other work then weighs on no count more than another.
        var headless = Enumerable.Repeat(double.MaxValue, counts.Length).ToArray();
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < counts.Length; i++)
            {
                using var host = new HeadlessHost();
                headless[i] = Math.Min(headless[i], Measure(report, host, content, counts[i], "headless", HeadlessFrames));
            }
        }

        Medians(report, "headless", counts, headless);

        Linearity(report, "headless", counts, headless);
        if (DisplayCheck.MissingDisplayReason() is { } missing)
        {
            Console.WriteLine($"window part skipped: {missing} (run under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return;
        }

        var window = Enumerable.Repeat(double.MaxValue, counts.Length).ToArray();
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < counts.Length; i++)
            {
                using var desktop = DesktopWindow.TryOpen(new DesktopOptions { VSync = false, TargetFrameRate = 0 }, out var error)
                    ?? throw new InvalidOperationException(error);
                var backend = new DesktopBackend(desktop);
                using var host = new HeadlessHost(backend: backend);
                backend.Attach(host.Engine);
                window[i] = Math.Min(window[i], Measure(report, host, content, counts[i], "window, uncapped", WindowFrames));
            }
        }

        Medians(report, "window", counts, window);

        Linearity(report, "window", counts, window);
        report.Value($"window frame with {counts[^1]} stuck bullets (budget 16.667 ms at 60 fps)", window[^1], "ms");
    }

    // The median frame's wall milliseconds.
    private static double Measure(BenchReport report, HeadlessHost host, GameContent content, int stuck, string label, int frames)
    {
        var session = BoardGallerySession.Start(host, content, seed: 5);
        session.Bot.Enabled = false;
        host.Engine.Time.TargetFrameRate = 0;
        for (var i = 0; i < stuck; i++)
        {
            session.Driver.StickBulletAt(360f * i / stuck);
        }

        host.Step(WarmUpFrames);
        if (session.StuckCount != stuck)
        {
            throw new InvalidOperationException($"{session.StuckCount} bullets are stuck, not {stuck}.");
        }

        var times = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report.Samples($"{label}: frame, {stuck} stuck bullets", times);
        report.Value($"{label}: bytes allocated per frame, {stuck} stuck bullets", bytes / (double)frames, "B");
        Array.Sort(times);
        return times[frames / 2];
    }

    private static void Medians(BenchReport report, string label, int[] counts, double[] medians)
    {
        for (var i = 0; i < counts.Length; i++)
        {
            report.Value($"{label}: frame with {counts[i]} stuck bullets, quickest median of {Rounds}", medians[i], "ms");
        }
    }

    // The extra cost of each bullet beyond the fewest: a cost per bullet that stays level as the board
    // fills is linear, one that grows is worse (below the noise of the frame it can even come out negative).
    private static void Linearity(BenchReport report, string label, int[] counts, double[] medians)
    {
        for (var i = 1; i < counts.Length; i++)
        {
            var perBullet = (medians[i] - medians[0]) / (counts[i] - counts[0]);
            report.Value($"{label}: cost per stuck bullet from {counts[0]} to {counts[i]}", perBullet * 1000.0, "us");
        }
    }
}
