/*
 * Judges games run as separate processes by their exit code, output, the files they leave and what
 * the server answers afterwards. xUnit builds a new instance for each test case, so the server
 * started in the constructor and the temporary folder are not shared between cases. A test starts
 * games through Play, GameProcess or GameRun, reads the JSON line, the outbox or the log, then
 * asks the server with the token the game kept in its preferences. Results are verified some time
 * after they are sent, so the leaderboard is polled until the expected players appear or a
 * deadline passes.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Quorvath.Online;
using Quorvath.Platform.Storage;
using Quorvath.Testing;
using Quorvath.Tests.Support;
using Quorvath.Tournament.Online;

namespace Quorvath.Tests.Online;

/// <summary>
/// Whole games as the player runs them, headless bots with --server and a data folder each, against the
/// real server as a process on a free loopback port with its SQLite store in a temporary folder.
/// </summary>
public sealed class OnlineProcessTests : IDisposable
{
    /// <summary>
    /// Bounds the leaderboard polling. Past it the rows found so far are returned, so the caller's
    /// lookup fails and the test does not hang.
    /// </summary>
    private static readonly TimeSpan Verifying = TimeSpan.FromSeconds(90);

    private readonly string _folder = Directory.CreateTempSubdirectory("quorvath-online-run-").FullName;
    private readonly ServerProcess _server;

    public OnlineProcessTests()
    {
        _server = ServerProcess.Start(Path.Combine(_folder, "server"));
    }

    public void Dispose()
    {
        // The server goes first because its store lies inside the folder, and a file still open
        // can make the recursive delete fail on Windows.
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task Two_games_play_a_head_to_head_on_one_seed_and_agree_on_how_it_ended()
    {
        // The games run one after the other, so Ann's entry is finished before Ben's is made. That
        // order is why Ann's line has no opponent and a pending outcome while Ben's line already
        // names her.
        var (firstCode, firstLine, firstError) = Play("Ann-Online", "ann");
        Assert.True(firstCode == 0, firstError);
        var (secondCode, secondLine, secondError) = Play("Ben-Online", "ben");
        Assert.True(secondCode == 0, secondError);
        var first = Line(firstLine);
        var second = Line(secondLine);

        Assert.Equal(first.GetProperty("seed").GetInt32(), second.GetProperty("seed").GetInt32());
        Assert.Equal(JsonValueKind.Null, first.GetProperty("opponent").ValueKind);
        Assert.Equal(Outcomes.Pending, first.GetProperty("outcome").GetString());
        Assert.Equal("Ann-Online", second.GetProperty("opponent").GetString());
        Assert.Equal(Verdicts.Verified, second.GetProperty("verdict").GetString());

        // The first player's view of the same head-to-head, asked with the token their game kept.
        using var client = new OnlineClient(_server.Address);
        var ann = await client.EntryAsync(AccountIn("ann").Token, first.GetProperty("matchId").GetInt64());
        Assert.Equal("Ben-Online", ann.Opponent?.Name);
        Assert.Equal((Verdicts.Verified, Verdicts.Verified), (ann.Verdict, ann.Opponent?.Verdict));
        // Ann's outcome comes from the server now, Ben's from the line his game printed. The two
        // must mirror each other: win with loss, loss with win, or two ties. Win with win, or a
        // pending on either side, fails.
        var outcomes = (ann.Outcome, second.GetProperty("outcome").GetString());
        Assert.Contains(outcomes, new (string, string?)[] { (Outcomes.Win, Outcomes.Loss), (Outcomes.Loss, Outcomes.Win), (Outcomes.Tie, Outcomes.Tie) });

        var board = await Leaderboard(client, "Ann-Online", "Ben-Online");
        // Looking up a player who was not verified before the deadline throws here, so a late
        // verdict also fails the test.
        Assert.Equal(first.GetProperty("total").GetInt32(), board["Ann-Online"]);
        Assert.Equal(second.GetProperty("total").GetInt32(), board["Ben-Online"]);
    }

    [Fact]
    public void A_refused_or_taken_name_and_a_server_that_is_away_each_end_the_run_with_one_line()
    {
        // Registers the name from the folder "cat". The first case below asks for the same name
        // from the folder "other", which makes it a different player to the server.
        Assert.Equal(0, Play("Cat-Online", "cat").Code);
        var cases = new (string[] Args, int Code, string Line)[]
        {
            (["--server", _server.Address.AbsoluteUri, "--player", "Cat-Online"], ExitCodes.BadInput, "is taken on the server"),
            (["--server", _server.Address.AbsoluteUri, "--player", "no!"], ExitCodes.BadInput, "--player: A player name holds letters"),
            (["--server", "ftp://127.0.0.1:1"], ExitCodes.BadInput, "--server needs an http:// or https:// address"),
            (["--server", _server.Address.AbsoluteUri, "--seed", "4"], ExitCodes.BadInput, "cannot be used with --seed"),
            (["--server", ClosedPort.Address().AbsoluteUri], ExitCodes.Failure, "could not be reached"),
        };
        foreach (var (args, code, line) in cases)
        {
            var run = GameProcess.Run([.. args, "--headless", "--match", "Rookie", "--bot", "--data-dir", Path.Combine(_folder, "other"), "--log-level", "error"]);
            Assert.True(code == run.ExitCode, $"{string.Join(' ', args)}: {run.Error}");
            // Exactly one error line may carry the game's prefix. Other lines are tolerated,
            // except stack frames, which the last check rules out by their "   at " start.
            var said = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("Quorvath: ", StringComparison.Ordinal));
            Assert.Contains(line, said, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        }
    }

    /// <summary>SIGKILL in the match, as soon as the result is on disk, and while the frozen server holds the result's call: nothing lost, nothing twice.</summary>
    [Theory]
    [InlineData("in-match")]
    [InlineData("result-on-disk")]
    [InlineData("call-in-flight")]
    public async Task A_game_killed_at_any_point_loses_no_result_and_never_submits_one_twice(string point)
    {
        // Cuts the name at 20 characters, counting 5 for "Kill-": "in-match" gives 13, the two
        // longer points give 19, so these three stay whole. A longer point would be shortened, not
        // cause an index error.
        var name = $"Kill-{point}"[..Math.Min(20, 5 + point.Length)];
        var data = Path.Combine(_folder, point);
        var outbox = Path.Combine(data, ResultOutbox.DirectoryName);
        // Stays null when the game is killed in the match, or when the result file is gone before
        // it can be read. The comparison with the server's score is then skipped.
        int? score = null;
        using (var run = GameRun.Start("--headless", "--match", "Rookie", "--bot", "--server", _server.Address.AbsoluteUri, "--player", name, "--data-dir", data))
        {
            if (point == "in-match")
            {
                // This log text shows that the entry exists. A kill before it could leave the
                // server with no entry for the check at the end to find.
                WaitFor(() => LogOf(data).Contains("online as entry", StringComparison.Ordinal), run);
            }
            else
            {
                if (point == "call-in-flight")
                {
                    WaitFor(() => LogOf(data).Contains("online as entry", StringComparison.Ordinal), run);
                    // Freezing waits until the game is online, because entering the match itself
                    // needs an answer from the server.
                    _server.Freeze();
                }

                var file = WaitFor(() => Results(outbox).FirstOrDefault(), run);
                score = ScoreIn(file);
                if (point == "call-in-flight")
                {
                    // Gives the game time to begin its call to the frozen server. It must still be
                    // running afterwards, or the kill below would not interrupt anything.
                    Thread.Sleep(300);
                    Assert.False(run.HasExited);
                }
            }

            // Killing comes before thawing: in the other order the server could answer first and
            // the game could finish its call normally. Thaw also runs for the two points that
            // never froze the server.
            run.Kill();
            _server.Thaw();
        }

        // The next start sends what waits, with the key it was kept under.
        var (code, _, error) = GameProcess.Run("--headless", "--frames", "30", "--server", _server.Address.AbsoluteUri, "--data-dir", data);
        Assert.True(code == 0, error);
        // Results leaves out files that were set aside, so an empty list does not prove the result
        // was accepted. The next lines therefore also look for a set-aside folder and for the "not
        // taken" message.
        Assert.Empty(Results(outbox));
        var setAside = Directory.Exists(outbox) && Directory.EnumerateDirectories(outbox, ResultOutbox.SetAsideName, SearchOption.AllDirectories).Any();
        Assert.False(setAside || error.Contains("not taken", StringComparison.Ordinal), error);

        // The account kept at registration still reaches the entry the killed game made.
        using var client = new OnlineClient(_server.Address);
        var entries = (await client.EntriesAsync(AccountIn(point).Token)).Entries;
        // A single entry shows that the restart did not enter the match a second time.
        var entry = Assert.Single(entries);
        if (point == "in-match")
        {
            // No result was written before this kill, so the entry exists without a score and
            // there is nothing to compare.
            Assert.Null(entry.Score);
            return;
        }

        Assert.True(score is null || score == entry.Score, $"kept {score}, the server holds {entry.Score}");
        Assert.NotNull(entry.Score);
        Assert.Equal(entry.Score, (await Leaderboard(client, name))[name]);
    }

    /// <summary>
    /// Each data name becomes its own folder, so two players run this way do not share an account
    /// or an outbox.
    /// </summary>
    private (int Code, string Output, string Error) Play(string player, string data) =>
        GameProcess.Run("--headless", "--match", "Rookie", "--bot", "--server", _server.Address.AbsoluteUri, "--player", player, "--data-dir", Path.Combine(_folder, data));

    /// <summary>
    /// Takes the last line of the trimmed output, so "a\nb\n" gives "b" and anything printed
    /// earlier is ignored. The document is not disposed here, because the returned element reads
    /// from it.
    /// </summary>
    private static JsonElement Line(string output) => JsonDocument.Parse(output.Trim().Split('\n')[^1]).RootElement;

    // The account the game kept in its encrypted preferences, read the way the game reads it.
    private OnlineAccount AccountIn(string data)
    {
        // Prefs.Store is static and shared by the whole test process. It is swapped just for this
        // read and put back in the finally, so even a failed load does not leave later code on
        // this folder's preferences.
        var previous = Prefs.Store;
        try
        {
            Prefs.Store = PreferenceStore.Load(Path.Combine(_folder, data, Prefs.FileName));
            return OnlineAccounts.Load(_server.Address) ?? throw new InvalidOperationException($"No account is kept in '{data}'.");
        }
        finally
        {
            Prefs.Store = previous;
        }
    }

    // The leaderboard ranks verified scores only: wait (bounded) for the server's worker to verify them.
    private static async Task<Dictionary<string, int>> Leaderboard(OnlineClient client, params string[] players)
    {
        using var http = new HttpClient { BaseAddress = client.Server };
        var deadline = DateTime.UtcNow + Verifying;
        while (true)
        {
            var page = await http.GetFromJsonAsync(OnlineRoutes.LeaderboardOf("Rookie") + "?period=all&limit=100", OnlineJson.Default.LeaderboardPage);
            // ToDictionary throws on a repeated key, so a player listed twice among the verified
            // rows fails the test here.
            var rows = page!.Rows.Where(r => r.Verified).ToDictionary(r => r.Player, r => r.Score);
            // Returns as soon as all the named players have a verified row. At the deadline it
            // returns whatever rows there are, and the caller has to notice who is absent.
            if (players.All(rows.ContainsKey) || DateTime.UtcNow > deadline)
            {
                return rows;
            }

            await Task.Delay(250);
        }
    }

    /// <summary>
    /// Searches all subfolders and yields nothing while the outbox folder does not exist yet, which
    /// lets WaitFor call it from the moment the game starts.
    /// </summary>
    private static IEnumerable<string> Results(string outbox) =>
        Directory.Exists(outbox) ? Directory.EnumerateFiles(outbox, "*.result", SearchOption.AllDirectories).Where(f => !f.Contains(ResultOutbox.SetAsideName, StringComparison.Ordinal)) : [];

    /// <summary>
    /// The game may remove the file between its discovery and this read; that gives null. Content
    /// that is not whole JSON throws, so a half-written result would fail the test.
    /// </summary>
    private static int? ScoreIn(string file)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(file)).RootElement.GetProperty(nameof(PendingResult.Score)).GetInt32();
        }
        catch (IOException)
        {
            // Sent and let go already.
            return null;
        }
    }

    private static string LogOf(string data)
    {
        var path = Path.Combine(data, Platform.Logging.LogFileSink.FileName);
        try
        {
            // The sharing flags let the log be read while the game still has it open for writing.
            // A log that cannot be opened yet counts as empty text, so the polling goes on.
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static T WaitFor<T>(Func<T?> found, GameRun run)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (DateTime.UtcNow < deadline)
        {
            // The pattern alone rejects null but would accept a false from a bool condition, so
            // false is excluded separately. A file name ends the wait once it is not null, a log
            // check once it is true.
            if (found() is { } value && value is not false)
            {
                return value;
            }

            // Checked after the condition, so a game that met it and then ended still counts as
            // success.
            Assert.False(run.HasExited, $"The game ended first.\n{run.Error}");
            // Polls closely because a result file may be sent and removed soon after it is
            // written; a long sleep could step over it.
            Thread.Sleep(1);
        }

        throw new TimeoutException($"Waited a minute in vain.\n{run.Error}");
    }
}
