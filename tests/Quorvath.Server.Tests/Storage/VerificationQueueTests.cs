/*
 * Checks how verification work is handed out and settled, on both databases. A player enters and
 * submits the recorded match, which puts a result in VerificationQueue; the tests then claim it
 * under different names, passing the time as an argument, so leases run out without waiting. The
 * first test follows one entry through a lapsed claim to its verdict, and the second uses up the
 * permitted tries and lets the server's own verification settle the entry.
 */
using Quorvath.Online;
using Quorvath.Server.Storage;
using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Storage;

public sealed class VerificationQueueTests
{
    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task A_claim_whose_lease_ran_out_is_taken_again_and_only_the_current_claim_writes_the_verdict(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var queue = server.Services.GetRequiredService<VerificationQueue>();
        var alice = await server.RegisterAsync("Alice");
        var entry = await alice.EnterAsync();
        await alice.SubmitBotAsync(entry.Id);

        // Claimed at 1,000 for 60,000 ms, the lease ends at 61,000. A claim at 60,999 therefore
        // gets null, and one at exactly 61,000 gets the entry with its attempts raised to 2.
        var first = await queue.ClaimAsync("first", 1_000, 60_000, CancellationToken.None);
        Assert.Equal((entry.Id, 1), (first!.EntryId, first.Attempts));
        Assert.Equal(RecordedReplays.BotBytes(), first.Replay);

        // Held: nobody else gets it until the lease runs out.
        Assert.Null(await queue.ClaimAsync("second", 60_999, 60_000, CancellationToken.None));
        var second = await queue.ClaimAsync("second", 61_000, 60_000, CancellationToken.None);
        Assert.Equal((entry.Id, 2), (second!.EntryId, second.Attempts));

        // DecideAsync tells whether the verdict was written. The first claim was replaced by the
        // second and is refused, although its time is the same; the second succeeds once and is
        // refused when repeated.
        Assert.False(await queue.DecideAsync(first, Verdicts.Mismatch, "stale", "host:1", 62_000, CancellationToken.None));
        Assert.True(await queue.DecideAsync(second, Verdicts.Verified, null, "host:2", 62_000, CancellationToken.None));
        Assert.False(await queue.DecideAsync(second, Verdicts.Mismatch, "twice", "host:2", 62_001, CancellationToken.None));
        // This time is far beyond any lease given out, so null shows that a decided entry has left
        // the queue.
        Assert.Null(await queue.ClaimAsync("third", 10_000_000, 60_000, CancellationToken.None));
        Assert.Equal(Verdicts.Verified, (await alice.EntryAsync(entry.Id)).Verdict);

        // The verdict names the worker that wrote it, after its claim is gone.
        var database = server.Services.GetRequiredService<Database>();
        var by = await database.ReadAsync(c => Database.ListAsync(c, null, "SELECT verified_by, claim_id FROM entries WHERE id = @id", r => (Database.NullableString(r, 0), Database.NullableString(r, 1)), CancellationToken.None, ("id", entry.Id)), CancellationToken.None);
        Assert.Equal(("host:2", (string?)null), by.Single());
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task A_result_whose_claims_all_ran_out_is_a_mismatch_without_another_try(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store, new Dictionary<string, string?> { ["Server:Verification:MaxAttempts"] = "2" });
        var queue = server.Services.GetRequiredService<VerificationQueue>();
        var alice = await server.RegisterAsync("Alice");
        var entry = await alice.EnterAsync();
        await alice.SubmitBotAsync(entry.Id);
        // The claims are dated back from the server's clock so that both have lapsed by the time
        // VerifyAllAsync runs.
        var now = server.Clock.GetUtcNow().ToUnixTimeMilliseconds();

        // Two workers died holding it.
        Assert.NotNull(await queue.ClaimAsync("dead-1", now - 1_000_000, 1, CancellationToken.None));
        Assert.NotNull(await queue.ClaimAsync("dead-2", now - 500_000, 1, CancellationToken.None));
        await server.VerifyAllAsync();

        var after = await alice.EntryAsync(entry.Id);
        Assert.Equal(Verdicts.Mismatch, after.Verdict);
        var database = server.Services.GetRequiredService<Database>();
        var reason = await database.ReadAsync(c => Database.ListAsync(c, null, "SELECT verdict_reason FROM entries WHERE id = @id", r => r.GetString(0), CancellationToken.None, ("id", entry.Id)), CancellationToken.None);
        // The stored reason gives the number of tries, which tells this mismatch from one found by
        // checking the replay.
        Assert.Contains("2 tries", reason.Single(), StringComparison.Ordinal);
    }
}
