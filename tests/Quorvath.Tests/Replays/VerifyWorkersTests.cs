/*
 * Runs VerifyWorkers against a shell script that plays the worker process, and checks the answers,
 * error lines and exit codes that come back. StandIn starts the script, which reads a path per
 * line and picks its behaviour from words in the path, so a test sets a worker's fate through file
 * names alone. Several answers are compared sorted or by content, because two workers may finish
 * in either order. WorkerAnswer's one-line encoding is tested on its own as well.
 */
using System.Diagnostics;
using Quorvath.Replays;

namespace Quorvath.Tests.Replays;

/// <summary>
/// The dealing of --workers with stand-in workers (shell loops answering one line per path, or killing
/// themselves with SIGKILL on a given path), so a worker's death can be placed on a chosen replay.
/// </summary>
public sealed class VerifyWorkersTests : IDisposable
{
    /// <summary>
    /// The first character of an answer is the exit code and the rest is the line to print. A
    /// "flaky" path leaves a .seen marker before the kill, so the second attempt finds it and
    /// answers; "crash" leaves none and dies each time. For "lines" the shell prints \n and \\n
    /// literally, the escaped forms of a line break and of a backslash followed by n.
    /// </summary>
    private const string Worker = """
        while read f; do
          case "$f" in
            *crash*) kill -9 $$ ;;
            *flaky*) if [ ! -e "$f.seen" ]; then : > "$f.seen"; kill -9 $$; fi ;;
            *refused*) echo "2Quorvath: $f is not a replay: refused"; continue ;;
            *lines*) printf '%s\n' "2Quorvath: $f is not a replay: "'first\nsecond\\n'; continue ;;
          esac
          echo "0{\"file\":\"$f\"}"
        done
        """;

    /// <summary>
    /// xunit builds a new instance for each test case, so a marker file from one case cannot reach
    /// the next.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvath-workers-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The codes are the distinct ones of the whole run: five good replays give just 0. A flaky
    /// path still ends in 0 but leaves one error line, while a path that kills its worker twice
    /// adds code 1 and a second line.
    /// </summary>
    public static TheoryData<string[], int[], string[]> Runs() => new()
    {
        { ["a", "b", "c", "d", "e"], [0], [] },
        { ["a", "refused", "c"], [0, 2], ["refused is not a replay"] },
        { ["a", "flaky", "c", "d"], [0], ["was killed (signal 9) while verifying"] },
        { ["a", "crash", "c", "d"], [0, 1], ["was killed (signal 9) while verifying", "crash: not verified: its worker process was killed (signal 9) twice"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_replay_is_answered_once_and_a_lost_worker_is_replaced(string[] names, int[] codes, string[] errors)
    {
        var files = names.Select(n => Path.Combine(_folder, n)).ToArray();
        using var output = new StringWriter();
        using var error = new StringWriter();

        var result = new VerifyWorkers(StandIn, output, error).Run(files, workers: 2);

        Assert.Equal(codes, result.Order());
        var answered = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Sorting keeps duplicates, so a replay answered twice fails here just as one left out
        // does.
        Assert.Equal(files.Where(f => !f.Contains("crash", StringComparison.Ordinal) && !f.Contains("refused", StringComparison.Ordinal)).Select(f => $"{{\"file\":\"{f}\"}}").Order(), answered.Order());
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The count catches surplus messages, which the loop below would let pass.
        Assert.Equal(errors.Length, lines.Length);
        foreach (var expected in errors)
        {
            Assert.Contains(lines, l => l.Contains(expected, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_worker_s_message_of_several_lines_arrives_as_it_was_written()
    {
        var file = Path.Combine(_folder, "lines");
        using var output = new StringWriter();
        using var error = new StringWriter();

        var result = new VerifyWorkers(StandIn, output, error).Run([file, Path.Combine(_folder, "a")], workers: 2);

        Assert.Equal([0, 2], result.Order());
        Assert.Equal($"{{\"file\":\"{Path.Combine(_folder, "a")}\"}}\n", output.ToString().ReplaceLineEndings("\n"));
        Assert.Equal($"Quorvath: {file} is not a replay: first\nsecond\\n\n", error.ToString().ReplaceLineEndings("\n"));
    }

    [Theory]
    [InlineData(0, "{\"file\":\"C:\\\\replays\\\\a.qreplay\"}")]
    [InlineData(2, "Quorvath: a is not a replay: line one\nline two\r\nend")]
    [InlineData(2, @"a literal \n, a backslash at the end \")]
    [InlineData(3, "")]
    public void An_answer_keeps_its_code_and_its_line_and_is_one_line(int code, string line)
    {
        var answer = WorkerAnswer.Format(code, line);

        Assert.DoesNotContain('\n', answer);
        Assert.DoesNotContain('\r', answer);
        Assert.Equal((code, line), WorkerAnswer.Parse(answer));
    }

    [Fact]
    public void A_worker_that_cannot_be_started_leaves_one_line_per_replay_and_no_hang()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        var result = new VerifyWorkers(() => new ProcessStartInfo("/no/such/program") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true }, output, error)
            .Run([Path.Combine(_folder, "a"), Path.Combine(_folder, "b"), Path.Combine(_folder, "c")], workers: 2);

        // Three replays fail with the same code, which is reported once, while the messages stay
        // one per replay.
        Assert.Equal([1], result);
        Assert.Empty(output.ToString());
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.Contains("not verified: a worker process cannot be started", l, StringComparison.Ordinal));
    }

    private static ProcessStartInfo StandIn()
    {
        var start = new ProcessStartInfo("sh") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(Worker);
        return start;
    }
}
