/*
 * Checks how the server pairs tournament entries, lets them expire, hides them from other players
 * and lists them in pages. Each test starts its own server on the given store, registers players
 * and acts through their HTTP clients. Seeds and time are controlled by the test through
 * server.Seeds and server.Clock, so the expected seeds and deadlines are exact. One test also
 * calls the entry store directly, to run the expiry sweep at a chosen moment.
 */
using System.Net;
using System.Net.Http.Json;
using Quorvath.Online;
using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Api;

public sealed class EntryApiTests
{
    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task Two_players_pair_on_one_seed_and_a_player_never_pairs_with_themselves(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var alice = await server.RegisterAsync("Alice");
        var bob = await server.RegisterAsync("Bob");

        // A different seed before each entry shows later which entry a pairing took its seed from.
        server.Seeds.Seed = 41;
        var first = await alice.EnterAsync();
        server.Seeds.Seed = 42;
        var again = await alice.EnterAsync();
        Assert.Equal((EntryStates.Waiting, 41, (OpponentView?)null), (first.State, first.Seed, first.Opponent));
        // Alice's first entry is still open, yet her second one waits too instead of pairing with
        // it.
        Assert.Equal((EntryStates.Waiting, 42), (again.State, again.Seed));
        // No limit is configured here, so the default of 600 seconds applies, counted from the
        // test clock.
        Assert.Equal(server.Clock.GetUtcNow().AddSeconds(600), first.WaitsUntil);

        // Bob must not receive this seed: he joins Alice's first entry and plays on its 41.
        server.Seeds.Seed = 43;
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        var bobs = await bob.EnterAsync();

        // The oldest open entry by another player, with its seed.
        Assert.Equal((EntryStates.Paired, 41, first.Id, "Alice"), (bobs.State, bobs.Seed, bobs.Opponent!.EntryId, bobs.Opponent.Name));
        var alices = await alice.EntryAsync(first.Id);
        // The older entry now shows Bob's side of the pair, and its deadline is gone because it no
        // longer waits.
        Assert.Equal((EntryStates.Paired, bobs.Id, "Bob", (DateTimeOffset?)null), (alices.State, alices.Opponent!.EntryId, alices.Opponent.Name, alices.WaitsUntil));
        // One arrival pairs only one entry, so Alice's second goes on waiting.
        Assert.Equal(EntryStates.Waiting, (await alice.EntryAsync(again.Id)).State);
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task An_entry_waiting_past_its_limit_ends_with_no_opponent_and_is_not_paired_after(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store, new Dictionary<string, string?>
        {
            ["Server:Tournaments:0:WaitLimitSeconds"] = "30",

            // The periodic sweep stays out of the way; the test sweeps by hand.
            ["Server:SweepSeconds"] = "3600",
        });
        var alice = await server.RegisterAsync("Alice");
        var bob = await server.RegisterAsync("Bob");
        var waiting = await alice.EnterAsync();

        server.Clock.Advance(TimeSpan.FromSeconds(29));
        Assert.Equal(EntryStates.Waiting, (await alice.EntryAsync(waiting.Id)).State);
        // This makes exactly 30 seconds; the entry ends on reaching the limit, not after passing
        // it.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        // No sweep has been run by the test yet, so the read itself has to work out that the entry
        // is over.
        var ended = await alice.EntryAsync(waiting.Id);
        Assert.Equal((EntryStates.NoOpponent, Outcomes.NoOpponent), (ended.State, ended.Outcome));

        var bobs = await bob.EnterAsync();
        // Bob would have been paired if the expired entry were still on offer; instead he starts
        // waiting himself.
        Assert.Equal(EntryStates.Waiting, bobs.State);

        // The sweep writes what reads already showed.
        var entries = server.Services.GetRequiredService<Quorvath.Server.Storage.EntryStore>();
        // One entry is swept, Alice's. Bob's was made at the current clock time and has its full
        // 30 seconds left.
        Assert.Equal(1, await entries.SweepAsync(server.Clock.GetUtcNow().ToUnixTimeMilliseconds(), null, CancellationToken.None));
        Assert.Equal(EntryStates.NoOpponent, (await alice.EntryAsync(waiting.Id)).State);
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task Another_players_entry_is_404_like_one_that_does_not_exist_and_its_replay_only_once_paired(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var alice = await server.RegisterAsync("Alice");
        var bob = await server.RegisterAsync("Bob");
        var carol = await server.RegisterAsync("Carol");
        var alices = await alice.EnterAsync();
        // A replay is stored before the requests below, so the 404 for it cannot come from there
        // being none.
        await alice.SubmitBotAsync(alices.Id);

        // Covers an existing entry, an id that is not in use, an existing replay and an id that is
        // not a number. All must give the same status, so the answer does not reveal which entries
        // exist.
        foreach (var route in new[] { OnlineRoutes.EntryOf(alices.Id), OnlineRoutes.EntryOf(alices.Id + 100), OnlineRoutes.ReplayOf(alices.Id), OnlineRoutes.EntryOf(0) + "x" })
        {
            var response = await bob.Http.GetAsync(route);
            Assert.True(response.StatusCode == HttpStatusCode.NotFound, $"{route}: {response.StatusCode}");
        }

        var submitted = await bob.SubmitAsync(alices.Id, RecordedReplays.BotBytes());
        Assert.Equal(HttpStatusCode.NotFound, submitted.StatusCode);

        // Paired: Bob may watch his opponent's replay; Carol still may not.
        await bob.EnterAsync();
        // Bob's entering paired him with Alice's waiting entry, and that alone opens her replay to
        // him.
        Assert.Equal(RecordedReplays.BotBytes(), await bob.Http.GetByteArrayAsync(OnlineRoutes.ReplayOf(alices.Id)));
        Assert.Equal(RecordedReplays.BotBytes(), await alice.Http.GetByteArrayAsync(OnlineRoutes.ReplayOf(alices.Id)));
        Assert.Equal(HttpStatusCode.NotFound, (await carol.Http.GetAsync(OnlineRoutes.ReplayOf(alices.Id))).StatusCode);
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task A_players_entries_page_newest_first(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var alice = await server.RegisterAsync("Alice");
        var made = new List<long>();
        // Entries alternate between two tournaments, so the listing has to merge both. The test
        // does not advance the clock between them.
        for (var i = 0; i < 45; i++)
        {
            made.Add((await alice.EnterAsync(i % 2 == 0 ? "Novice" : "Pro")).Id);
        }

        var seen = new List<long>();
        string? cursor = null;
        // The first request carries no cursor; each later one passes on the cursor of the page
        // before, until a page comes without one.
        do
        {
            var page = (await alice.Http.GetFromJsonAsync(OnlineRoutes.MyEntries + (cursor is null ? "" : "?cursor=" + cursor), OnlineJson.Default.EntryPage))!;
            seen.AddRange(page.Entries.Select(e => e.Id));
            cursor = page.NextCursor;
        }
        while (cursor is not null);

        made.Reverse();
        // Comparing the full sequence checks the order and also that no entry is skipped or
        // repeated where two pages meet.
        Assert.Equal(made, seen);
        // A cursor that cannot be read is a bad request and does not fall back to the first page.
        Assert.Equal(HttpStatusCode.BadRequest, (await alice.Http.GetAsync(OnlineRoutes.MyEntries + "?cursor=abc")).StatusCode);
        // Tournament names are case-sensitive: "Novice" was accepted above, "novice" is unknown.
        Assert.Equal(HttpStatusCode.NotFound, (await alice.Http.PostAsync(OnlineRoutes.EnterOf("novice"), null)).StatusCode);
    }
}
