/*
 * Follows a submitted result from the request to the head-to-head outcome. Submitting only checks
 * the request and stores the result as pending; verdicts appear once VerifyAllAsync has run, so
 * the tests call it between submitting and asserting a verdict. Replays come from RecordedReplays:
 * an honest bot game, an idle game and copies edited to claim a higher total. The tests cover
 * refused submissions, retries under one key, verification, ties and the deadline, which is
 * reached by advancing the server's clock.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Quorvath.Online;
using Quorvath.Platform.Replays;
using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Api;

public sealed class ResultApiTests
{
    /// <summary>
    /// Pairs the given store with each bad submission's name and expected status. The name is also
    /// what the test's switch matches on, so a new name needs its own arm there; without one it
    /// falls to the default arm and sends the oversized body.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> BadSubmissions(string store)
    {
        var data = new TheoryData<string, string, HttpStatusCode>();
        foreach (var (name, status) in new (string, HttpStatusCode)[]
        {
            ("malformed JSON", HttpStatusCode.BadRequest),
            ("a JSON array", HttpStatusCode.BadRequest),
            ("no key", HttpStatusCode.BadRequest),
            ("a key too long", HttpStatusCode.BadRequest),
            ("no score", HttpStatusCode.BadRequest),
            ("a score that is text", HttpStatusCode.BadRequest),
            ("a negative score", HttpStatusCode.BadRequest),
            ("no replay", HttpStatusCode.BadRequest),
            ("a replay that is not base64", HttpStatusCode.BadRequest),
            ("a replay cut short", HttpStatusCode.BadRequest),
            ("a replay with a byte flipped", HttpStatusCode.BadRequest),
            ("random bytes", HttpStatusCode.BadRequest),
            ("a replay for another seed", HttpStatusCode.BadRequest),
            ("a score other than the replay's", HttpStatusCode.BadRequest),
            ("a body over the cap", HttpStatusCode.RequestEntityTooLarge),
            ("a body over the cap without a length", HttpStatusCode.RequestEntityTooLarge),
        })
        {
            data.Add(store, name, status);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BadSubmissions), TestStore.Sqlite)]
    [PostgresMemberData(nameof(BadSubmissions), TestStore.Postgres)]
    public async Task A_bad_submission_is_refused_with_one_line_and_the_entry_keeps_no_result(string store, string submission, HttpStatusCode status)
    {
        await using var server = await ServerUnderTest.StartAsync(store, new Dictionary<string, string?> { ["Server:MaxBodyBytes"] = "65536" });
        var alice = await server.RegisterAsync("Alice");
        var entry = await alice.EnterAsync();
        var bot = RecordedReplays.BotBytes();
        var total = RecordedReplays.Bot().Result.Total;
        // Key and score are inserted as raw JSON, so callers add the quotes themselves. That is
        // what lets one case send the score as text.
        string Json(string key, object? score, string replay) => $"{{\"key\":{key},\"score\":{score},\"replay\":\"{replay}\"}}";
        var good = Convert.ToBase64String(bot);
        // The replay for another seed claims its own correct total, so the score cannot be the
        // reason it is refused, and the wrong score is only one above the replay's. Random uses a
        // fixed seed, so the same bytes are sent on every run. The default arm serves both
        // over-the-cap names: its 70,000 extra characters alone exceed the 65,536-byte cap.
        var body = submission switch
        {
            "malformed JSON" => "{\"key\":\"k\",\"score\":1,",
            "a JSON array" => "[1,2]",
            "no key" => $"{{\"score\":{total},\"replay\":\"{good}\"}}",
            "a key too long" => Json($"\"{new string('k', 101)}\"", total, good),
            "no score" => $"{{\"key\":\"k\",\"replay\":\"{good}\"}}",
            "a score that is text" => Json("\"k\"", "\"12783\"", good),
            "a negative score" => Json("\"k\"", -5, good),
            "no replay" => $"{{\"key\":\"k\",\"score\":{total}}}",
            "a replay that is not base64" => Json("\"k\"", total, "not*base64!"),
            "a replay cut short" => Json("\"k\"", total, Convert.ToBase64String(bot[..(bot.Length / 2)])),
            "a replay with a byte flipped" => Json("\"k\"", total, Convert.ToBase64String(Flip(bot, bot.Length / 2))),
            "random bytes" => Json("\"k\"", total, Convert.ToBase64String(new Random(3).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 300))),
            "a replay for another seed" => Json("\"k\"", RecordedReplays.Bot(8).Result.Total, Convert.ToBase64String(RecordedReplays.BotBytes(8))),
            "a score other than the replay's" => Json("\"k\"", total + 1, good),
            _ => Json("\"k\"", total, good + new string('A', 70_000)),
        };
        HttpContent content = new StringContent(body, Encoding.UTF8, "application/json");
        // StringContent would declare its length, so this case sends the same bytes in a content
        // that does not.
        if (submission == "a body over the cap without a length")
        {
            content = new ChunkedContent(Encoding.UTF8.GetBytes(body));
        }

        var response = await alice.Http.PostAsync(OnlineRoutes.ResultOf(entry.Id), content);

        Assert.True(status == response.StatusCode, $"{submission}: {response.StatusCode} {await response.Content.ReadAsStringAsync()}");
        await ProblemAssert.OneLineAsync(response);
        // The entry is read back through the API: a null score and verdict show that the refusal
        // left nothing behind.
        var after = await alice.EntryAsync(entry.Id);
        Assert.Equal(((int?)null, (string?)null), (after.Score, after.Verdict));
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task A_retry_with_the_same_key_is_answered_like_the_first_and_another_result_is_409(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var alice = await server.RegisterAsync("Alice");
        var entry = await alice.EnterAsync();
        var bot = RecordedReplays.BotBytes();

        var first = await alice.SubmitAsync(entry.Id, bot, key: "retry-me");
        // Nothing has verified the entry in between, so the second answer can match the first to
        // the letter.
        var again = await alice.SubmitAsync(entry.Id, bot, key: "retry-me");
        Assert.Equal((HttpStatusCode.Accepted, HttpStatusCode.Accepted), (first.StatusCode, again.StatusCode));
        Assert.Equal(await first.Content.ReadAsStringAsync(), await again.Content.ReadAsStringAsync());

        // The bytes are the same as before; the different key alone makes this a conflict.
        var other = await alice.SubmitAsync(entry.Id, bot, key: "another");
        Assert.Equal(HttpStatusCode.Conflict, other.StatusCode);
        await ProblemAssert.OneLineAsync(other);

        // The same key with another score is another result too.
        var changed = await alice.SubmitAsync(entry.Id, RecordedReplays.ClaimingMore(100), key: "retry-me");
        Assert.Equal(HttpStatusCode.Conflict, changed.StatusCode);
        // Neither conflict overwrote anything: the entry still has the first score, not the one
        // raised by 100, and still waits for its verdict.
        Assert.Equal((RecordedReplays.Bot().Result.Total, Verdicts.Pending), ((await alice.EntryAsync(entry.Id)).Score!.Value, (await alice.EntryAsync(entry.Id)).Verdict));
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task Results_are_verified_by_re_simulation_and_a_replay_edited_to_claim_more_is_a_mismatch_that_loses(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        // Each player comes back with an entry of their own, and the two entries are opponents.
        var (honest, honests, cheat, cheats) = await server.PairAsync("Honest", "Cheat");

        await honest.SubmitBotAsync(honests.Id);
        // The edited replay and the submitted score agree with each other, so this passes the
        // check that refuses a score other than the replay's. Only playing the game again can
        // expose it, hence the pending verdict here.
        var claimed = await cheat.SubmitBotAsync(cheats.Id, RecordedReplays.ClaimingMore(500));
        Assert.Equal((Verdicts.Pending, Outcomes.Pending, EntryStates.Paired), (claimed.Verdict, claimed.Outcome, claimed.State));

        await server.VerifyAllAsync();

        var h = await honest.EntryAsync(honests.Id);
        var c = await cheat.EntryAsync(cheats.Id);
        Assert.Equal((Verdicts.Verified, Outcomes.Win, EntryStates.Finished), (h.Verdict, h.Outcome, h.State));
        // The cheat claims 500 more than the honest player and still loses, because a mismatch
        // cannot beat a verified result.
        Assert.Equal((Verdicts.Mismatch, Outcomes.Loss, EntryStates.Finished), (c.Verdict, c.Outcome, c.State));
        // The honest player is shown the opponent's score as it was claimed, together with the
        // verdict on it.
        Assert.Equal((RecordedReplays.Bot().Result.Total + 500, Verdicts.Mismatch), (h.Opponent!.Score!.Value, h.Opponent.Verdict));

        // The operator sees the mismatch with its reason, and its log line names no token.
        var admin = server.Anonymous();
        // Without the operator key the route answers 403; the same client succeeds once the header
        // is added.
        Assert.Equal(HttpStatusCode.Forbidden, (await admin.GetAsync(Quorvath.Server.Api.AdminEndpoints.Verdicts)).StatusCode);
        admin.DefaultRequestHeaders.Add(Quorvath.Server.Api.AdminEndpoints.KeyHeader, ServerUnderTest.OperatorKey);
        var listed = await admin.GetFromJsonAsync<List<Quorvath.Server.Storage.VerdictRow>>(Quorvath.Server.Api.AdminEndpoints.Verdicts + "?verdict=mismatch");
        // The honest entry is verified too, so a single row shows that the verdict filter works.
        var row = Assert.Single(listed!);
        Assert.Equal((cheats.Id, "Cheat"), (row.EntryId, row.Player));
        Assert.Contains("round 1", row.Reason, StringComparison.Ordinal);
        Assert.Contains(server.Logs.Lines, l => l.Contains($"Entry {cheats.Id}", StringComparison.Ordinal) && l.Contains(Verdicts.Mismatch, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task Both_verified_the_higher_total_wins_and_equal_totals_tie(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var (alice, a, bob, b) = await server.PairAsync();
        // Both submit the same recorded game, so their totals are equal and this pair must tie.
        await alice.SubmitBotAsync(a.Id);
        await bob.SubmitBotAsync(b.Id);

        // Bob does not throw at all this time: the clock runs out on a lower total.
        var c = await alice.EnterAsync();
        // Entering one after the other is expected to match these two again; the win and loss
        // below depend on it.
        var d = await bob.EnterAsync();
        await alice.SubmitBotAsync(c.Id);
        await bob.SubmitBotAsync(d.Id, RecordedReplays.IdleBytes());
        // One call settles all four results, the tied pair's as well as this one's.
        await server.VerifyAllAsync();

        Assert.Equal((Outcomes.Tie, Outcomes.Tie), ((await alice.EntryAsync(a.Id)).Outcome, (await bob.EntryAsync(b.Id)).Outcome));
        Assert.Equal((Outcomes.Win, Outcomes.Loss), ((await alice.EntryAsync(c.Id)).Outcome, (await bob.EntryAsync(d.Id)).Outcome));
        Assert.Equal((Verdicts.Verified, Verdicts.Verified), ((await alice.EntryAsync(c.Id)).Verdict, (await bob.EntryAsync(d.Id)).Verdict));
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task A_side_with_no_result_by_the_deadline_loses_to_a_verified_one(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store, new Dictionary<string, string?> { ["Server:Tournaments:0:WaitLimitSeconds"] = "60" });
        var (alice, a, bob, b) = await server.PairAsync();
        await alice.SubmitBotAsync(a.Id);
        // Alice's result is verified well before the deadline, yet her outcome stays open while
        // Bob may still submit.
        await server.VerifyAllAsync();

        // The deadline: Novice's 210 s countdown and the 60 s wait limit after pairing.
        server.Clock.Advance(TimeSpan.FromSeconds(270));
        // At exactly 210 + 60 = 270 seconds the deadline has not yet passed; one second more
        // decides the outcome.
        Assert.Equal(Outcomes.Pending, (await alice.EntryAsync(a.Id)).Outcome);
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal((Outcomes.Win, Outcomes.Loss), ((await alice.EntryAsync(a.Id)).Outcome, (await bob.EntryAsync(b.Id)).Outcome));

        // A result after the deadline is kept (and may count on the leaderboard) but cannot turn the head-to-head.
        await bob.SubmitBotAsync(b.Id);
        // Bob's late game has the same total as Alice's, so counting it would turn the loss into a
        // tie. The verdict changes and the outcome does not.
        await server.VerifyAllAsync();
        Assert.Equal((Outcomes.Loss, Verdicts.Verified), ((await bob.EntryAsync(b.Id)).Outcome, (await bob.EntryAsync(b.Id)).Verdict));
    }

    /// <summary>
    /// Returns a copy with one byte changed and leaves the caller's array as it was. XOR with a
    /// non-zero value changes the byte whatever it held before.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5a;
        return copy;
    }
}
