using System.Diagnostics;
using System.Globalization;
using Quorvath.Bench.Matches;
using Quorvath.Platform.Replays;
using Quorvath.Replays;

namespace Quorvath.Bench.Replays;

/// <summary>
/// Verification throughput over a pool of the bot's "Rookie" replays (replays=N, 120 by default): game
/// seconds verified per wall second per core, warm in this process, then `--verify FOLDER --workers W`
/// for each W of workers=1,2,4,8,(all cores) — every run one fresh parent process whose workers each
/// verify replays dealt to them one at a time in one engine, start-up included — how close each W comes to
/// W times one worker, and, beside the machine's load, the CPU seconds the run took against one worker's.
/// The workers are the game QUORVATH_BENCH_GAME names when set (the native build, say).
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
            var cpuBeforeWarm = Process.GetCurrentProcess().TotalProcessorTime;
            var warm = Stopwatch.StartNew();
            foreach (var replay in replays)
            {
                Check(verifier.Verify("pool", replay));
            }

            report.Value("warm, one core, in this process: game s per wall s (goal >= 2000)", gameSeconds / warm.Elapsed.TotalSeconds, "x");

            // On a machine busier than its cores, the wall clock counts the waits for a core as well.
            var warmCpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBeforeWarm).TotalSeconds;
            report.Value("warm, in this process: game s per CPU s of all its threads", gameSeconds / warmCpu, "x");

            double? single = null;
            double? singleCpu = null;
            foreach (var workers in workerCounts)
            {
                // The machine is shared: the load beside each run says how many cores were free for it.
                var load = LoadAverage();
                report.Value($"--workers {workers}: load average (1 min) before the run, on {cores} cores", load, "");
                var cpuBefore = ChildrenCpuSeconds();
                var wall = Stopwatch.StartNew();
                VerifyFolder(folder, workers);
                var seconds = wall.Elapsed.TotalSeconds;
                var cpu = ChildrenCpuSeconds() - cpuBefore;
                var perCore = gameSeconds / seconds / workers;
                single ??= workers == 1 ? perCore : null;
                singleCpu ??= workers == 1 ? gameSeconds / cpu : null;
                report.Value($"--workers {workers}: replays verified per wall second", count / seconds, "/s");
                report.Value($"--workers {workers}: game s per wall s per core (goal >= 2000)", perCore, "x");
                report.Value($"--workers {workers}: game s per CPU s of the parent and its workers", gameSeconds / cpu, "x");
                if (single is { } one && singleCpu is { } oneCpu && workers > 1)
                {
                    report.Value($"--workers {workers}: share of {workers} x one worker (goal >= 0.80)", perCore / one, "");
                    report.Value($"--workers {workers}: game s per CPU s against one worker's", gameSeconds / cpu / oneCpu, "");
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double LoadAverage() =>
        double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);

    // User and system time of the children this process has waited for (and theirs), from /proc/self/stat.
    private static double ChildrenCpuSeconds()
    {
        var stat = File.ReadAllText("/proc/self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        const double ClockTicks = 100.0;
        return (long.Parse(fields[13], CultureInfo.InvariantCulture) + long.Parse(fields[14], CultureInfo.InvariantCulture)) / ClockTicks;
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
        var start = StartUpBenchmarks.GameProcess();
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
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
