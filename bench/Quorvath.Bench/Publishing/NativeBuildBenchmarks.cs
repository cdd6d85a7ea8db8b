using System.Diagnostics;
using System.Globalization;

namespace Quorvath.Bench.Publishing;

/// <summary>
/// The release compiled ahead of time (the linux-x64 publish profile), each figure beside its reference
/// measured in the same run, the two run in turn: start-up of `--headless --frames 1` against a console
/// program that prints one line, published the same way (bench/TrivialConsole); a fresh-process `--verify`
/// of a match run out on the 210 s clock, and a headless bot match's peak working set (`/usr/bin/time`),
/// each against the JIT build beside the benchmark. Publishes both programs into a temporary folder first.
/// </summary>
public sealed class NativeBuildBenchmarks : IBenchmark
{
    private const int Samples = 11;

    public string Name => "native";

    public void Run(BenchReport report)
    {
        var root = RepositoryRoot();
        var folder = Directory.CreateTempSubdirectory("quorvath-bench-native-").FullName;
        try
        {
            var game = Publish(root, "src/Quorvath", Path.Combine(folder, "game"), "-p:PublishProfile=linux-x64");
            var trivial = Publish(
                root, "bench/TrivialConsole", Path.Combine(folder, "trivial"),
                "-c", "Release", "-r", "linux-x64", "-p:SelfContained=true", "-p:PublishAot=true", "-p:DebugType=none", "-p:StripSymbols=true");
            string[] native = [Path.Combine(game, "Quorvath")];
            string[] jit = ["dotnet", Path.Combine(AppContext.BaseDirectory, "Quorvath.dll")];
            Console.WriteLine($"load average before: {LoadAverage()}");

            var (start, startTrivial) = InTurn(native, [Path.Combine(trivial, "TrivialConsole")], folder, "--headless", "--frames", "1");
            report.Samples("start-up, --headless --frames 1, native", start);
            report.Samples("  reference: trivial console program, native", startTrivial);
            report.Value("  native game / trivial program (goal <= 3)", Median(start) / Median(startTrivial), "x");

            var replay = Path.Combine(folder, "clock.qreplay");
            var recorded = Run(native, folder, "--headless", "--match", "Rookie", "--seed", "3", "--record", replay).Output;
            Console.WriteLine($"recorded: {recorded.Trim()}");
            var (verify, verifyJit) = InTurn(native, jit, folder, "--verify", replay);
            report.Samples("fresh-process --verify of that match, native (goal < 300 ms)", verify);
            report.Samples("  reference: the JIT build", verifyJit);

            var (peak, peakJit) = PeakWorkingSets(native, jit, folder);
            report.Value("peak working set, headless bot match, native (goal < 60 MB)", Median(peak), "MB");
            report.Value("  reference: the JIT build", Median(peakJit), "MB");
            Console.WriteLine($"load average after: {LoadAverage()}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (List<double> First, List<double> Second) InTurn(string[] first, string[] second, string folder, params string[] arguments)
    {
        var (a, b) = (new List<double>(Samples), new List<double>(Samples));
        for (var i = 0; i < Samples; i++)
        {
            a.Add(Run(first, folder, arguments).Milliseconds);
            b.Add(Run(second, folder, arguments).Milliseconds);
        }

        return (a, b);
    }

    private static (List<double> Native, List<double> Jit) PeakWorkingSets(string[] native, string[] jit, string folder)
    {
        var (a, b) = (new List<double>(), new List<double>());
        var measure = Path.Combine(folder, "time.txt");
        for (var i = 0; i < 5; i++)
        {
            foreach (var (command, into) in new[] { (native, a), (jit, b) })
            {
                Run(["/usr/bin/time", "-f", "%M", "-o", measure, .. command], folder, "--headless", "--bot", "--match", "Rookie", "--seed", "7");
                into.Add(double.Parse(File.ReadAllText(measure).Trim(), CultureInfo.InvariantCulture) / 1024.0);
            }
        }

        return (a, b);
    }

    /// <summary>Runs the game (or the trivial program, which ignores its arguments) with a fresh data folder: its wall time and standard output.</summary>
    private static (double Milliseconds, string Output) Run(string[] command, string folder, params string[] arguments)
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, "data-" + Guid.NewGuid().ToString("N")));
        try
        {
            return Run([.. command, .. arguments, "--data-dir", data.FullName]);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Runs a command: its wall time and standard output. A failure, or a verification that is not "verified", throws with its output.</summary>
    private static (double Milliseconds, string Output) Run(string[] command)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in command[1..])
        {
            start.ArgumentList.Add(argument);
        }

        var started = Stopwatch.GetTimestamp();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (process.ExitCode != 0 || (command.Contains("--verify") && !output.Contains("\"verdict\":\"verified\"", StringComparison.Ordinal)))
        {
            throw new InvalidOperationException($"{string.Join(' ', command)} exited with {process.ExitCode}: {output}{errors.Result}");
        }

        return (milliseconds, output);
    }

    private static string Publish(string root, string project, string output, params string[] properties)
    {
        Console.WriteLine($"publishing {project} ...");
        Run(["dotnet", "publish", Path.Combine(root, project), "-o", output, "-v:quiet", "-nologo", .. properties]);
        return output;
    }

    private static string RepositoryRoot()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Quorvath.sln")))
            {
                return directory.FullName;
            }
        }

        throw new InvalidOperationException("The benchmark runs from a build inside the repository: Quorvath.sln not found above it.");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string LoadAverage() => File.ReadAllText("/proc/loadavg").Trim();
}
