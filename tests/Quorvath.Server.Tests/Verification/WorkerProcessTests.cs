/*
 * Runs verification in real worker processes and checks what becomes of results and workers when a
 * process is killed, stopped or over its time limit. Some tests start a whole server that launches
 * its own workers; others submit through an in-process ServerUnderTest, which has none, and point
 * a separate process at the same store. Process ids and progress are read from the printed lines,
 * so the wording of those log lines is part of what the tests depend on. Stopping by signal and
 * reading /proc tie the class to Unix-like systems, the first test to Linux.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using Quorvath.Online;
using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Verification;

public sealed class WorkerProcessTests
{
    /// <summary>
    /// Follows one server through two workers: the first verifies an honest replay and is killed,
    /// its replacement rejects an altered one, and a normal stop then ends both server and
    /// replacement.
    /// </summary>
    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task A_server_started_alone_verifies_with_its_worker_and_starts_another_when_one_is_killed(string store)
    {
        // Disposal runs in reverse order of declaration, so the server process has ended before
        // its store is removed.
        await using var testStore = await TestStore.CreateAsync(store);
        await using var server = await ServerProcess.StartAsync([.. testStore.CommandLine, "--workers", "1"]);
        var http = new HttpClient { BaseAddress = server.Address };
        var registered = await (await http.PostAsJsonAsync(OnlineRoutes.Players, new RegisterRequest("Alice"), OnlineJson.Default.RegisterRequest)).Content.ReadFromJsonAsync(OnlineJson.Default.RegisterResponse);
        var alice = new PlayerClient(http, registered!);
        http.DefaultRequestHeaders.Authorization = new("Bearer", registered!.Token);

        var first = await alice.EnterAsync();
        var firstWorker = await server.WorkerAsync(1);

        // Bounded: the worker's GC heap has the configured limit (768 MB by default).
        var environment = (await File.ReadAllTextAsync($"/proc/{firstWorker}/environ")).Split('\0');
        // 0x30000000 is 805,306,368 bytes, which is 768 × 1,048,576.
        Assert.Contains("DOTNET_GCHeapHardLimit=0x30000000", environment);
        Assert.Equal(Verdicts.Verified, await VerdictAsync(alice, first, RecordedReplays.BotBytes(first.Seed)));

        // SIGKILL: the server notices and starts a fresh worker, which takes the next result.
        using (var worker = Process.GetProcessById(firstWorker))
        {
            worker.Kill();
        }

        // The first worker's "Worker 1 started" line is still among the collected ones; start: 1
        // skips it and waits for the second.
        var secondWorker = await server.WorkerAsync(1, start: 1);
        Assert.NotEqual(firstWorker, secondWorker);
        var second = await alice.EnterAsync();
        // The altered replay claims 200 more in round 1 and in the total alike, and is built from
        // this entry's own seed, so the claimed scores are what differs from the bot's match.
        Assert.Equal(Verdicts.Mismatch, await VerdictAsync(alice, second, RecordedReplays.ClaimingMore(200, second.Seed)));
        Assert.Contains("is mismatch: round 1 scores", await server.WaitForLineAsync($"Entry {second.Id} ("), StringComparison.Ordinal);

        // Stopping the server stops its worker too.
        Assert.Equal(0, await server.StopAsync());
        // There is no waiting here: the worker must be gone by the time the server has exited.
        Assert.Null(ProcessOrNull(secondWorker));
    }

    /// <summary>
    /// The in-process server has no workers, so the result stays pending until the separate worker
    /// takes it from the shared store.
    /// </summary>
    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task A_re_simulation_over_the_time_limit_is_a_mismatch_and_its_worker_ends_to_be_rid_of_it(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var alice = await server.RegisterAsync("Alice");
        var entry = await alice.EnterAsync();
        await alice.SubmitBotAsync(entry.Id);

        // The limit is 1 ms, meant to be too short for re-simulating a match.
        await using var worker = ServerProcess.StartWorker([.. server.StoreCommandLine, "--Server:Verification:TimeLimitSeconds=0.001"]);

        // The worker has to exit unasked; if it kept running, ExitCodeAsync would be cancelled
        // after its general patience and fail the test.
        Assert.Equal(Quorvath.Server.Verification.VerificationLoop.StuckExitCode, await worker.ExitCodeAsync());
        var after = await alice.EntryAsync(entry.Id);
        // Read after the worker's exit, so the verdict must have been stored before the process
        // ended.
        Assert.Equal(Verdicts.Mismatch, after.Verdict);
        Assert.Contains(worker.Lines, l => l.Contains("took over the 0.001 s limit", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stops a lone worker while results are still queued, then shows that each of them can be
    /// verified at once by someone else.
    /// </summary>
    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task A_worker_stopped_with_SIGTERM_mid_queue_ends_with_0_at_once_leaving_no_result_held(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        // Twelve results are meant to leave some queued when the first verdict is printed; with
        // only one or two the signal could come after the work was done.
        var entries = await SubmittedAsync(server, 12);

        await using var worker = ServerProcess.StartWorker(server.StoreCommandLine);
        // The first verdict shows that the worker is past its startup and busy with the queue.
        await worker.WaitForLineAsync(" verified at ");

        // Ten seconds instead of the general 90 is what tests "at once".
        Assert.Equal(0, await worker.StopAsync(within: TimeSpan.FromSeconds(10)));

        await AssertNoneHeldAsync(server, entries);
    }

    /// <summary>
    /// Two servers share the store: the in-process one takes the submissions and checks the
    /// outcome, while the real one owns the worker and receives the signal.
    /// </summary>
    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task A_server_stopped_with_SIGTERM_stops_its_worker_mid_queue_the_same_way_leaving_no_result_held(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var entries = await SubmittedAsync(server, 12);

        await using var process = await ServerProcess.StartAsync([.. server.StoreCommandLine, "--workers", "1"]);
        var worker = await process.WorkerAsync(1);
        await process.WaitForLineAsync(" verified at ");

        Assert.Equal(0, await process.StopAsync());
        // The server's own exit code would not reveal a worker that was killed or failed, so the
        // worker's is checked from the log.
        Assert.Contains("Worker 1 stopped with exit code 0", await process.WaitForLineAsync("Worker 1 stopped"), StringComparison.Ordinal);
        Assert.Null(ProcessOrNull(worker));

        await AssertNoneHeldAsync(server, entries);
    }

    [Fact]
    public async Task Workers_of_a_server_killed_with_SIGKILL_stop_by_themselves()
    {
        await using var testStore = await TestStore.CreateAsync(TestStore.Sqlite);
        await using var server = await ServerProcess.StartAsync([.. testStore.CommandLine, "--workers", "2"]);
        // The ids come from lines the server prints, so they are collected while it still runs.
        var workers = new[] { await server.WorkerAsync(1), await server.WorkerAsync(2) };

        server.Kill();

        // A worker that has already ended gives null, which OfType drops; only those still running
        // are waited for.
        var running = workers.Select(ProcessOrNull).OfType<Process>().ToList();
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            // This wait is the test's check: after 60 seconds the token cancels it and the
            // exception fails the test.
            await Task.WhenAll(running.Select(w => w.WaitForExitAsync(timeout.Token)));
        }
        finally
        {
            // Left running, an orphan would verify on for nobody.
            foreach (var worker in running)
            {
                if (!worker.HasExited)
                {
                    worker.Kill();
                }

                worker.Dispose();
            }
        }
    }

    // Players with an entry each and its bot result submitted, waiting for a worker.
    private static async Task<List<(PlayerClient Player, EntryView Entry)>> SubmittedAsync(ServerUnderTest server, int count)
    {
        var entries = new List<(PlayerClient Player, EntryView Entry)>();
        for (var i = 0; i < count; i++)
        {
            var player = await server.RegisterAsync($"Player{i}");
            var entry = await player.EnterAsync();
            await player.SubmitBotAsync(entry.Id);
            entries.Add((player, entry));
        }

        return entries;
    }

    // Whatever a stopped worker held was given back: the test's clock is months behind the worker's, so a
    // claim left to its lease would not be taken here.
    private static async Task AssertNoneHeldAsync(ServerUnderTest server, List<(PlayerClient Player, EntryView Entry)> entries)
    {
        await server.VerifyAllAsync();
        foreach (var (player, entry) in entries)
        {
            // VerifyAllAsync can only decide results it is able to claim, so one still held would
            // be pending here and fail the comparison.
            Assert.Equal(Verdicts.Verified, (await player.EntryAsync(entry.Id)).Verdict);
        }
    }

    /// <summary>
    /// GetProcessById throws an ArgumentException when no process with the id is running, and null
    /// stands for that. The caller owns a returned Process.
    /// </summary>
    private static Process? ProcessOrNull(int pid)
    {
        try
        {
            return Process.GetProcessById(pid);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // Submits the replay and polls (bounded) until a worker decided it.
    private static async Task<string> VerdictAsync(PlayerClient player, EntryView entry, byte[] replay)
    {
        await player.SubmitBotAsync(entry.Id, replay);
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(90))
        {
            // A null verdict counts as undecided, just like Pending, and polling goes on.
            if ((await player.EntryAsync(entry.Id)).Verdict is { } verdict && verdict != Verdicts.Pending)
            {
                return verdict;
            }

            await Task.Delay(100);
        }

        throw new TimeoutException($"Entry {entry.Id} was never verified.");
    }
}
