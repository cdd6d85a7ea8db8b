/*
 * Writes golden replays, edited copies and a file that is no replay into a temporary folder, runs
 * the game on them and checks its standard output, standard error and exit code. Verdicts come as
 * one JSON line per readable replay, while unreadable files are reported on standard error. The
 * tests cover single files, a folder shared among workers, a worker killed midway, and a match
 * recorded by one process and verified by another. Write makes the input files, and Verdicts
 * reduces output to a sorted form that can be compared.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Quorvath.Platform.Replays;
using Quorvath.Tests.Support;
using Quorvath.Tournament;

namespace Quorvath.Tests.Replays;

/// <summary>The --record and --verify options of the real executable, in separate processes.</summary>
public sealed class VerifyCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvath-verify-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The worst verdict is not the highest number: an unreadable file (2) outranks a mismatch (3),
    /// which outranks an incompatible replay (4). The fourth row, for example, holds a 4 and a 3
    /// and must exit with 3.
    /// </summary>
    public static TheoryData<string[], int> Sets() => new()
    {
        { ["bot", "human"], 0 },
        { ["human", "higher score"], 3 },
        { ["bot", "other build"], 4 },
        { ["other build", "higher score"], 3 },
        { ["bot", "not a replay"], 2 },
        { ["higher score", "not a replay"], 2 },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Verify_prints_a_line_per_replay_and_exits_with_the_worst_verdict(string[] kinds, int exitCode)
    {
        var files = kinds.Select(k => Write(k)).ToArray();

        var (code, output, error) = GameProcess.Run(["--verify", .. files]);

        Assert.True(exitCode == code, $"exit {code}\n{output}\n{error}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(kinds.Count(k => k != "not a replay"), lines.Length);
        foreach (var line in lines)
        {
            var root = JsonDocument.Parse(line).RootElement;
            // The line is matched to its kind by path, not by position, so the command must print
            // each path just as it was given.
            var kind = kinds[Array.IndexOf(files, root.GetProperty("file").GetString())];
            Assert.Equal(kind switch { "other build" => "incompatible", "higher score" => "mismatch", _ => "verified" }, root.GetProperty("verdict").GetString());
            if (kind != "other build")
            {
                Assert.True(root.GetProperty("gameSeconds").GetDouble() > 10, line);
                Assert.True(root.TryGetProperty("roundScores", out _), line);
            }
        }

        if (kinds.Contains("not a replay"))
        {
            // The file's own name has hyphens in place of the spaces, so the path alone cannot
            // satisfy this search; the message has to say it.
            var refused = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("not a replay", StringComparison.Ordinal));
            Assert.Contains(files[Array.IndexOf(kinds, "not a replay")], refused, StringComparison.Ordinal);
            // This is how .NET begins a stack trace line: a refused file must give a message, not
            // a crash dump.
            Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Workers_verify_a_folder_in_several_processes_with_the_same_lines_and_exit_code()
    {
        foreach (var kind in (string[])["bot", "human", "higher score", "not a replay", "other build", "bot", "human"])
        {
            Write(kind);
        }

        var one = GameProcess.Run("--verify", _folder);
        var three = GameProcess.Run("--verify", _folder, "--workers", "3");

        Assert.Equal(2, one.ExitCode);
        Assert.Equal(2, three.ExitCode);
        // Workers may finish in any order, so the sorted verdicts are compared and not the raw
        // output.
        Assert.Equal(Verdicts(one.Output), Verdicts(three.Output));
        // Seven files were written and one of them is no replay, which leaves six lines.
        Assert.Equal(6, Verdicts(three.Output).Count);
        Assert.Equal(one.Error, three.Error);
    }

    [Fact]
    public void A_worker_killed_mid_stream_is_replaced_and_every_replay_is_still_reported()
    {
        foreach (var kind in (string[])["bot", "human", "higher score", "bot", "human", "bot"])
        {
            Write(kind);
        }

        var expected = Verdicts(GameProcess.Run("--verify", _folder).Output);
        // The process is started by hand because the test must act while it is still running,
        // after its first line of output.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "Quorvath.dll"), "--verify", _folder, "--workers", "2"])
        {
            start.ArgumentList.Add(arg);
        }

        using var parent = Process.Start(start)!;
        // Standard error is drained in the background; otherwise a full pipe could block the
        // parent while the test waits on its output.
        var error = parent.StandardError.ReadToEndAsync();
        // Blocks until the first verdict is printed, which proves that the workers have started
        // before one is looked for.
        var lines = new List<string> { parent.StandardOutput.ReadLine()! };

        // Both workers hold a replay now: one answered and took the next, five are unanswered.
        using (var worker = Process.GetProcessById(ChildrenOf(parent.Id).First()))
        {
            worker.Kill();
        }

        while (parent.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        Assert.True(parent.WaitForExit(TimeSpan.FromMinutes(2)));
        // The exit code comes from the replay with the higher score; losing a worker must not
        // change it.
        Assert.Equal(3, parent.ExitCode);
        Assert.Equal(expected, Verdicts(string.Join('\n', lines)));
        // The one line allowed on standard error is the notice about the killed worker.
        // Process.Kill sends signal 9 on Unix, and finding the worker needs /proc, so this test
        // depends on Linux.
        var killed = Assert.Single(error.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("was killed (signal 9) while verifying", killed, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_match_records_a_replay_to_the_file_and_to_the_history_that_verifies_in_another_process()
    {
        var data = Path.Combine(_folder, "data");
        var path = Path.Combine(_folder, "match" + ReplayFile.Extension);
        var (code, output, error) = GameProcess.Run("--headless", "--match", "Rookie", "--bot", "--seed", "21", "--data-dir", data, "--record", path);
        Assert.True(code == 0, error);
        var played = JsonDocument.Parse(output).RootElement;

        var verified = GameProcess.Run("--verify", path);
        Assert.True(verified.ExitCode == 0, verified.Output + verified.Error);
        var line = JsonDocument.Parse(verified.Output).RootElement;
        // Values are compared as text, so both processes must print the same digits, not merely
        // close numbers.
        foreach (var field in (string[])["roundScores", "timeScore", "total", "ended", "frames", "gameSeconds"])
        {
            Assert.Equal(played.GetProperty(field).ToString(), line.GetProperty(field).ToString());
        }

        using var service = new LocalTournamentService(TournamentServiceOptions.InDataDirectory(data));
        var kept = service.ReplayOf(Assert.Single(service.History("Rookie")));
        // The history must hold the very bytes of the recorded file, not just an equivalent
        // replay.
        Assert.Equal(File.ReadAllBytes(path), kept);
    }

    /// <summary>
    /// Entries of /proc that are not process numbers become 0 and are filtered out before their
    /// parent is read.
    /// </summary>
    private static IEnumerable<int> ChildrenOf(int parent) =>
        Directory.GetDirectories("/proc")
            .Select(d => int.TryParse(Path.GetFileName(d), out var pid) ? pid : 0)
            .Where(pid => pid > 0 && ParentOf(pid) == parent);

    // The fourth field of /proc/PID/stat, after the parenthesised command name.
    private static int ParentOf(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // The command name may itself hold spaces or parentheses, so the split starts after
            // the last one. From "812 (my app) S 640 812" it keeps "S 640 812", and the second
            // item, 640, is the parent.
            return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[1], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            // A process can end between the listing and this read; 0 matches no parent that is
            // looked for.
            return 0;
        }
    }

    private static List<string> Verdicts(string output) =>
        [.. output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(r => $"{r.GetProperty("file").GetString()} {r.GetProperty("verdict").GetString()}")
            .Order(StringComparer.Ordinal)];

    private string Write(string kind, int index)
    {
        var path = Path.Combine(_folder, $"{index}-{kind.Replace(' ', '-')}{ReplayFile.Extension}");
        // Reading is put off until a case calls it, and each call reads the file anew. Kinds other
        // than "bot" start from the human replay.
        var golden = () => ReplayFile.ReadFile(GoldenReplays.PathOf(kind == "bot" ? "bot-rookie-7" : "human-rookie-11"));
        switch (kind)
        {
            case "not a replay":
                File.WriteAllText(path, "{\"tournament\":\"Rookie\"}");
                break;
            case "higher score":
                var replay = golden();
                // Only the total is raised, so it no longer agrees with the match that the frames
                // play.
                ReplayFile.WriteFile(path, replay.With(result: replay.Result with { Total = replay.Result.Total + 1000 }));
                break;
            case "other build":
                ReplayFile.WriteFile(path, golden().With(header: golden().Header with { Build = "Quorvath 9.9" }));
                break;
            default:
                File.Copy(GoldenReplays.PathOf(kind == "bot" ? "bot-rookie-7" : "human-rookie-11"), path);
                break;
        }

        return path;
    }

    /// <summary>
    /// The number of files already there becomes the name's prefix, so a repeated kind gets its own
    /// file: a first "bot" starts with 0, and one written after five others starts with 5.
    /// </summary>
    private string Write(string kind) => Write(kind, Directory.GetFiles(_folder).Length);
}
