using System.Diagnostics;
using System.Globalization;
using Quorvath.Game.Content.Scenes;
using Quorvath.Platform.Desktop.Hosting;
using Quorvath.Platform.Hosting;

namespace Quorvath.Bench.Matches;

/// <summary>
/// Start-up of the game's own process, headless and, with a display, in a window: from starting it to
/// its exit right after the title screen's first frame (a little high: the exit is in it), and to the
/// log line of the change to the title scene (a little low: the title shows a few frames later); then a whole bot match in a fresh headless process, where the runtime's compiler is
/// still warming up. The game measured is the build beside the benchmark, or the executable that the
/// environment variable QUORVATH_BENCH_GAME names (a published, ready-to-run build, say).
/// </summary>
public sealed class StartUpBenchmarks : IBenchmark
{
    /// <summary>The environment variable naming another build of the game to start.</summary>
    public const string GameVariable = "QUORVATH_BENCH_GAME";

    private const int Samples = 5;

    public string Name => "startup";

    public void Run(BenchReport report)
    {
        var frames = FramesToTitle();
        Console.WriteLine($"the title's first frame is frame {frames}; game: {Environment.GetEnvironmentVariable(GameVariable) ?? "the build beside the benchmark"}");
        var toTitle = new List<double>(Samples);
        report.Samples("process start to title's first frame, headless (exit included)", Launch(Samples, toTitle, "--headless", "--frames", $"{frames}", "--log-level", "verbose"));
        report.Samples("process start to the title's scene change (its log line), headless", toTitle);
        if (DisplayCheck.MissingDisplayReason() is { } missing)
        {
            Console.WriteLine($"window start-up skipped: {missing}");
        }
        else
        {
            toTitle.Clear();
            report.Samples("process start to title's first frame, window (exit included)", Launch(Samples, toTitle, "--frames", $"{frames}", "--log-level", "verbose"));
            report.Samples("process start to the title's scene change (its log line), window", toTitle);
        }

        report.Samples("bot match in a fresh headless process, wall", Launch(3, toTitle: null, "--headless", "--bot", "--match", HeadlessMatch.Tournament, "--seed", "7"));
    }

    /// <summary>When the log file says the navigator changed to the title scene, or null without such a line.</summary>
    private static DateTime? TitleLoggedAt(string dataDirectory)
    {
        var line = File.ReadLines(Path.Combine(dataDirectory, "quorvath.log"))
            .FirstOrDefault(l => l.Contains($"ChangeScene : {TitleScene.SceneName} ", StringComparison.Ordinal));
        return line is not null && DateTime.TryParse(line[..line.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var stamp)
            ? stamp
            : null;
    }

    /// <summary>The number of frames the game runs until the title scene is up, counted in-process on the same start-up path.</summary>
    private static int FramesToTitle()
    {
        using var host = new HeadlessHost();
        GameStart.Configure(host.Engine, GameStart.LoadContent(null), sceneName: null, seed: null);
        var frames = 0;
        while (host.Engine.Scenes.ActiveScene.Name != TitleScene.SceneName)
        {
            host.Step();
            frames++;
        }

        return frames;
    }

    /// <summary>The game the benchmarks start: the one <see cref="GameVariable"/> names, or the build beside the benchmark.</summary>
    public static ProcessStartInfo GameProcess() => Environment.GetEnvironmentVariable(GameVariable) is { Length: > 0 } game
        ? new ProcessStartInfo(game)
        // The game's own launcher beside the benchmark's: the benchmark may itself run from its launcher
        // (dotnet run), which would take the game's assembly for a benchmark's name.
        : new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Quorvath.exe" : "Quorvath"));

    /// <summary>
    /// Runs the game's executable <paramref name="count"/> times with a fresh data folder and returns the
    /// milliseconds each process took; <paramref name="toTitle"/> gets the milliseconds from the start to
    /// the log file's line of the change to the title scene (logged at the verbose level).
    /// </summary>
    private static List<double> Launch(int count, List<double>? toTitle, params string[] arguments)
    {
        var times = new List<double>(count);
        for (var i = 0; i < count; i++)
        {
            var dataDirectory = Directory.CreateTempSubdirectory("quorvath-bench-");
            try
            {
                var start = GameProcess();
                start.RedirectStandardOutput = true;
                start.RedirectStandardError = true;
                foreach (var argument in arguments)
                {
                    start.ArgumentList.Add(argument);
                }

                start.ArgumentList.Add("--data-dir");
                start.ArgumentList.Add(dataDirectory.FullName);
                var startedAt = DateTime.UtcNow;
                var started = Stopwatch.GetTimestamp();
                using var process = Process.Start(start)!;
                var errors = process.StandardError.ReadToEndAsync();
                process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (process.ExitCode != 0)
                {
                    throw new InvalidOperationException($"The game exited with {process.ExitCode}: {errors.Result}");
                }

                if (toTitle is not null && TitleLoggedAt(dataDirectory.FullName) is { } logged)
                {
                    toTitle.Add((logged - startedAt).TotalMilliseconds);
                }
            }
            finally
            {
                dataDirectory.Delete(recursive: true);
            }
        }

        return times;
    }
}
