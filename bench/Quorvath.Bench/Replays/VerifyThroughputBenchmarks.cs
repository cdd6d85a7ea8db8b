using System.Diagnostics;
using System.Globalization;
using Quorvath.Platform.Replays;
using Quorvath.Replays;

namespace Quorvath.Bench.Replays;

/// <summary>
/// Verification throughput over a pool of the bot's "Rookie" replays (replays=N, 120 by default): game
/// seconds verified per wall second per core, warm in this process, then `--verify FOLDER --workers W`
/// for each W of workers=1,2,4,8,(all cores) — every run one fresh parent process whose workers each
/// verify their share in one engine, start-up included — and how close each W comes to W times one worker.
/// </summary>
public sealed class VerifyThroughputBenchmarks : IBenchmark
{
    public string Name => "verify-throughput";

    public void Run(BenchReport report)
    {
        var count = report.Numbers("replays", 120)[0];
        var cores = Environment.ProcessorCount;
        var workerCounts = report.Numbers("workers", [.. new[] { 1, 2, 4, 8, cores }.Where(w => w <= cores).Distinct()]);
        var content = GameStart.LoadContent(null);
        var folder = Directory.CreateTempSubdirectory("quorvath-bench-verify-").FullName;
        try
        {
            var replays = new List<Replay>(count);
            for (var seed = 1; seed <= count; seed++)
            {
                var replay = HeadlessRecording.Play(content, "Rookie", seed, bot: true);
                replays.Add(replay);
                ReplayFile.WriteFile(Path.Combine(folder, $"{seed}{ReplayFile.Extension}"), replay);
            }

            var gameSeconds = replays.Sum(r => r.Seconds);
            report.Value($"pool: {count} replays, game time", gameSeconds, "s");

            var verifier = new ReplayVerifier(content, ReplayIdentity.Of(null));
            Check(verifier.Verify("warm-up", replays[0]));
            var warm = Stopwatch.StartNew();
            foreach (var replay in replays)
            {
                Check(verifier.Verify("pool", replay));
            }

            report.Value("warm, one core, in this process: game s per wall s (goal >= 2000)", gameSeconds / warm.Elapsed.TotalSeconds, "x");

            double? single = null;
            foreach (var workers in workerCounts)
            {
                var wall = Stopwatch.StartNew();
                VerifyFolder(folder, workers);
                var perCore = gameSeconds / wall.Elapsed.TotalSeconds / workers;
                single ??= workers == 1 ? perCore : null;
                report.Value($"--workers {workers}: replays verified per wall second", count / wall.Elapsed.TotalSeconds, "/s");
                report.Value($"--workers {workers}: game s per wall s per core (goal >= 2000)", perCore, "x");
                if (single is { } one && workers > 1)
                {
                    report.Value($"--workers {workers}: share of {workers} x one worker (goal >= 0.80)", perCore / one, "");
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Check(ReplayVerdict verdict)
    {
        if (verdict.Verdict != ReplayVerdict.Verified)
        {
            throw new InvalidOperationException(verdict.ToJson());
        }
    }

    private static void VerifyFolder(string folder, int workers)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvath.dll"));
        start.ArgumentList.Add("--verify");
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add("--workers");
        start.ArgumentList.Add(workers.ToString(CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"--verify --workers {workers} exited with {process.ExitCode}: {error.Result}");
        }
    }
}
