/*
 * Records replays from a bot and from simulated human input, reports their sizes, then measures
 * how fast they verify. Verification is timed inside this process with one reused verifier, and
 * through child processes that run the built game on replay files. Check and VerifyInProcess turn
 * a failed result into an exception, so a broken replay stops the run instead of yielding a
 * figure. HumanLike supplies the input and is also used by ReplaySeekBenchmarks.
 */
using System.Diagnostics;
using System.Numerics;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Replays;
using Quorvath.Replays;

namespace Quorvath.Bench.Replays;

/// <summary>
/// Replays: file sizes (the bot's "Rookie" match, a human-like one, and a full 210 s "Rookie" run out on
/// the clock with window-like frame steps and the pointer moving every frame), the time to verify a
/// 210 s match warm and in a fresh process (--verify), and replays verified per second on one core and with all
/// of them (--verify --workers).
/// </summary>
public sealed class ReplayBenchmarks : IBenchmark
{
    /// <summary>
    /// Both throughput figures divide by this count, so the two loops must cover the same replays.
    /// </summary>
    private const int Replays = 120;

    public string Name => "replay";

    public void Run(BenchReport report)
    {
        var content = GameStart.LoadContent(null);
        var identity = ReplayIdentity.Of(null);
        var bot = HeadlessRecording.Play(content, "Rookie", 7, bot: true);
        report.Value($"bot's Rookie match, {bot.Seconds:F0} s: replay size", ReplayFile.ToBytes(bot).Length / 1024.0, "KB");
        // One generator feeds both human-like recordings in turn, so removing or reordering the
        // first changes the input of the second.
        var random = new Random(5);
        var human = HeadlessRecording.Play(content, "Rookie", 11, bot: false, host => HumanLike(host, random, throws: true));
        report.Value($"human-like Rookie match, {human.Seconds:F0} s: replay size", ReplayFile.ToBytes(human).Length / 1024.0, "KB");
        var full = HeadlessRecording.Play(content, "Rookie", 3, bot: false, host => HumanLike(host, random, throws: false));
        report.Value($"{full.Seconds:F0} s Rookie on the clock, window steps, pointer always moving: size", ReplayFile.ToBytes(full).Length / 1024.0, "KB");

        var verifier = new ReplayVerifier(content, identity);
        // The verifier and content are reused and two warm-up runs go first, so loading and most
        // first-call costs stay out of the samples.
        report.Time($"verify the {full.Seconds:F0} s match, warm", 5, () => Check(verifier.Verify("full", full)), warmup: 2);

        var folder = Directory.CreateTempSubdirectory("quorvath-bench-replays-").FullName;
        try
        {
            var fullPath = Path.Combine(folder, "full" + ReplayFile.Extension);
            ReplayFile.WriteFile(fullPath, full);
            var fresh = new List<double>();
            for (var i = 0; i < 5; i++)
            {
                // The clock covers process start-up and content loading as well as the
                // verification.
                var start = Stopwatch.GetTimestamp();
                VerifyInProcess(fullPath);
                fresh.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            report.Samples($"verify the {full.Seconds:F0} s match in a fresh process (--verify)", fresh);

            var bots = new List<Replay>();
            for (var seed = 1; seed <= Replays; seed++)
            {
                var replay = HeadlessRecording.Play(content, "Rookie", seed, bot: true);
                bots.Add(replay);
                // The bots get their own subfolder, which keeps full out of the folder handed to
                // the workers.
                ReplayFile.WriteFile(Path.Combine(folder, "bots", $"{seed}{ReplayFile.Extension}"), replay);
            }

            // Recording is finished before either stopwatch starts. If 120 replays took 4 s, the
            // figure would be 30 per second.
            var one = Stopwatch.StartNew();
            foreach (var replay in bots)
            {
                Check(verifier.Verify("bot", replay));
            }

            report.Value($"bot's Rookie matches verified per second, one core, warm ({Replays})", Replays / one.Elapsed.TotalSeconds, "replays/s");
            var cores = Environment.ProcessorCount;
            var all = Stopwatch.StartNew();
            // A single child process receives the whole folder and the worker count.
            VerifyInProcess(Path.Combine(folder, "bots"), "--workers", cores.ToString(System.Globalization.CultureInfo.InvariantCulture));
            report.Value($"the same with --workers {cores} (process start-up included)", Replays / all.Elapsed.TotalSeconds, "replays/s");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // A player at a window: frame steps of whole 2^-16 s units (the window's clock) jittering by 0.4 ms round 1/60 s, the pointer moving every frame.
    internal static void HumanLike(HeadlessHost host, Random random, bool throws)
    {
        // The upper bound of Next is exclusive, so the step is 1,066 to 1,118 units, about 16.27
        // to 17.06 ms. Dividing by a power of two keeps the value exact in a double.
        host.FrameDelta = (1_092 + random.Next(-26, 27)) / 65_536.0;
        var input = host.Engine.Input;
        input.BeginFrame();
        // With throws on, rolls 0 to 39 tap the pointer (4 %), 40 to 69 tap Space (3 %) and the
        // rest move the pointer. With throws off, every roll ends in a move.
        var roll = random.Next(1000);
        if (throws && roll < 40)
        {
            input.FeedPointerTap(new Vector2(random.Next(1080), random.Next(1600)));
        }
        else if (throws && roll < 70)
        {
            input.FeedKeyTap(Platform.Input.KeyCode.Space);
        }
        else
        {
            // Each axis shifts by -3 to 3 from the current position, so the pointer wanders
            // instead of jumping.
            input.FeedPointer(input.PointerPosition + new Vector2(random.Next(-3, 4), random.Next(-3, 4)), held: false);
        }
    }

    /// <summary>
    /// Puts the verdict's JSON in the exception, so the message shows what the verifier reported.
    /// </summary>
    private static void Check(ReplayVerdict verdict)
    {
        if (verdict.Verdict != ReplayVerdict.Verified)
        {
            throw new InvalidOperationException(verdict.ToJson());
        }
    }

    private static void VerifyInProcess(params string[] arguments)
    {
        // Starts the game assembly that lies beside the benchmark's own build. ArgumentList passes
        // each argument whole, so paths with spaces need no quoting.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvath.dll"));
        start.ArgumentList.Add("--verify");
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"--verify {string.Join(' ', arguments)} exited with {process.ExitCode}: {error}");
        }
    }
}
