/*
 * Checks request limits, what reaches the log, and how the server answers with and without a
 * database. The limit and log tests work on the outside effects of ordinary traffic: they spend
 * permits request by request, or play a pair through verification and then search the captured log
 * lines. The last test builds its own host instead of using ServerUnderTest, because it needs a
 * database address that cannot answer.
 */
using System.Net;
using System.Net.Http.Json;
using Quorvath.Online;
using Quorvath.Server.Api;
using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Api;

public sealed class SecurityTests
{
    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task Each_player_has_a_request_limit_of_their_own_and_requests_without_one_a_limit_by_address(string store)
    {
        // The window lasts an hour so that no permits come back while the test runs.
        await using var server = await ServerUnderTest.StartAsync(store, new Dictionary<string, string?>
        {
            ["Server:RateLimit:PermitLimit"] = "5",
            ["Server:RateLimit:AddressPermitLimit"] = "3",
            ["Server:RateLimit:WindowSeconds"] = "3600",
        });

        // Registering spends one of the address's permits, not the new player's.
        var alice = await server.RegisterAsync("Alice");
        var bob = await server.RegisterAsync("Bob");
        // These use up Alice's five permits, so the sixth request is the first to be refused.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await alice.Http.GetAsync(OnlineRoutes.Me)).StatusCode);
        }

        var limited = await alice.Http.GetAsync(OnlineRoutes.Me);
        Assert.Equal(HttpStatusCode.TooManyRequests, limited.StatusCode);
        await ProblemAssert.OneLineAsync(limited);
        Assert.Equal(HttpStatusCode.OK, (await bob.Http.GetAsync(OnlineRoutes.Me)).StatusCode);
        // Alice has no permits left here, so a 200 shows that the health route is not held to her
        // limit.
        Assert.Equal(HttpStatusCode.OK, (await alice.Http.GetAsync(OnlineRoutes.Health)).StatusCode);

        // The address spent two of its three on registering; the players' own permits are not its.
        var stranger = server.Anonymous();
        Assert.Equal(HttpStatusCode.OK, (await stranger.GetAsync(OnlineRoutes.Tournaments)).StatusCode);
        var refused = await stranger.GetAsync(OnlineRoutes.Tournaments);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        // The text has to name the address limit, which tells this 429 apart from one caused by a
        // player's own limit.
        Assert.Contains("from each address", await ProblemAssert.OneLineAsync(refused), StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, (await bob.Http.GetAsync(OnlineRoutes.Me)).StatusCode);
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task No_token_or_token_hash_reaches_the_log(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var (alice, a, bob, b) = await server.PairAsync();
        await alice.SubmitBotAsync(a.Id);
        // An edited replay is used so that verification has a mismatch to log.
        await bob.SubmitBotAsync(b.Id, RecordedReplays.ClaimingMore(50));
        await server.VerifyAllAsync();
        await alice.Http.GetAsync(OnlineRoutes.ReplayOf(b.Id));
        var stranger = server.Anonymous();
        // The refused token contains Alice's whole token plus one character, so logging the
        // rejected header would reveal hers to the search below.
        stranger.DefaultRequestHeaders.Add("Authorization", "Bearer " + alice.Registered.Token + "x");
        await stranger.GetAsync(OnlineRoutes.Me);

        var log = string.Join("\n", server.Logs.Lines);
        // This proves that the log was captured and has verification output in it; on an empty log
        // the absence checks below would pass without testing anything.
        Assert.Contains("mismatch", log, StringComparison.Ordinal);
        foreach (var player in new[] { alice, bob })
        {
            Assert.DoesNotContain(player.Registered.Token, log, StringComparison.Ordinal);
            // Ignoring case finds the hash whichever letter case it might be written in.
            Assert.DoesNotContain(PlayerTokens.Hash(player.Registered.Token), log, StringComparison.OrdinalIgnoreCase);
            // A 40-character prefix would also catch a replay that was logged only in part.
            Assert.DoesNotContain(Convert.ToBase64String(RecordedReplays.BotBytes())[..40], log, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task Health_is_200_while_the_database_answers(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var response = await server.Anonymous().GetAsync(OnlineRoutes.Health);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(4, (await server.Anonymous().GetFromJsonAsync(OnlineRoutes.Tournaments, OnlineJson.Default.TournamentDescriptionArray))!.Length);
    }

    [Fact]
    public async Task Health_is_503_and_every_route_waits_while_the_database_cannot_be_reached()
    {
        // Nothing listens on port 1 of the loopback.
        await using var factory = new Microsoft.AspNetCore.Mvc.Testing.WebApplicationFactory<Program>().WithWebHostBuilder(builder =>
            builder.ConfigureAppConfiguration((_, c) => c.AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Server:Workers"] = "0",
                ["Server:Database"] = "Host=127.0.0.1;Port=1;Database=none;Username=none;Password=none;Timeout=1",
            })));
        // Creating the client starts the host, so startup itself has to succeed with the database
        // out of reach.
        var client = factory.CreateClient();

        var health = await client.GetAsync(OnlineRoutes.Health);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
        await ProblemAssert.OneLineAsync(health);
        // The registration is a valid one, so the 503 comes from the database and not from the
        // request.
        var register = await client.PostAsJsonAsync(OnlineRoutes.Players, new RegisterRequest("Alice"), OnlineJson.Default.RegisterRequest);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, register.StatusCode);
        await ProblemAssert.OneLineAsync(register);
    }
}
