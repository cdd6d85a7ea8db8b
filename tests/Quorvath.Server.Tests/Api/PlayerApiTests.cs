/*
 * Covers registration, name rules and bearer tokens over HTTP, on each store the test data
 * supplies. The tests register players through the server helper, then send hand-written JSON or
 * Authorization values that a typed client could not produce. Refusals are checked for both their
 * status and their one-line problem body. StoredTokenHashesAsync looks past the API into the
 * players table, to show what is kept of a token.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Quorvath.Online;
using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Api;

public sealed class PlayerApiTests
{
    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task A_registered_player_signs_in_with_the_token_and_only_its_hash_is_kept(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var alice = await server.RegisterAsync("Alice");

        Assert.Equal(43, alice.Registered.Token.Length);
        var profile = await alice.Http.GetFromJsonAsync(OnlineRoutes.Me, OnlineJson.Default.PlayerProfile);
        Assert.Equal(new[] { "Novice", "Rookie", "Pro", "Master" }, profile!.Standings.Select(s => s.Tournament));
        Assert.Equal(("Alice", alice.Registered.PlayerId), (profile.Name, profile.PlayerId));

        var stored = await StoredTokenHashesAsync(server);
        // The stored values are joined into one string so that this is a substring search: the
        // token would be found even inside a longer value.
        Assert.DoesNotContain(alice.Registered.Token, string.Join(" ", stored));
        // Single also proves that one registration left one row. The stored value is 64 characters
        // long, against 43 for the token itself.
        Assert.Equal(64, Assert.Single(stored).Length);
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task Names_are_checked_and_unique_ignoring_letter_case(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var client = server.Anonymous();
        // The name begins with a letter outside ASCII. "ölmaz" differs from it in that letter
        // alone, so the conflict below is found only if case is ignored beyond A to Z.
        await server.RegisterAsync("Ölmaz");

        (string Body, HttpStatusCode Status)[] cases =
        [
            ("{\"name\":\"ÖLMAZ\"}", HttpStatusCode.Conflict),
            ("{\"name\":\"ölmaz\"}", HttpStatusCode.Conflict),
            ("{\"name\":\"ab\"}", HttpStatusCode.BadRequest),
            ("{\"name\":\"semi;colon\"}", HttpStatusCode.BadRequest),
            ("{\"name\":\" lead\"}", HttpStatusCode.BadRequest),
            ("{}", HttpStatusCode.BadRequest),
            ("{\"name\":7}", HttpStatusCode.BadRequest),
            ("[]", HttpStatusCode.BadRequest),
            ("{\"name\":", HttpStatusCode.BadRequest),
            ("{\"name\":\"Bob the 2nd\"}", HttpStatusCode.Created),
        ];
        // The last case is the one success: digits and inner spaces are allowed, while a leading
        // space is refused.
        foreach (var (body, status) in cases)
        {
            var response = await client.PostAsync(OnlineRoutes.Players, new StringContent(body, Encoding.UTF8, "application/json"));
            Assert.True(status == response.StatusCode, $"{body}: {response.StatusCode} {await response.Content.ReadAsStringAsync()}");
            if (status != HttpStatusCode.Created)
            {
                await ProblemAssert.OneLineAsync(response);
            }
        }
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task A_missing_unknown_or_malformed_token_is_401_on_every_route_that_needs_one(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var alice = await server.RegisterAsync("Alice");
        // A real entry stands behind the entry routes, so a 401 there cannot be confused with an
        // entry that does not exist.
        var entry = await alice.EnterAsync();
        // In order: no header, a token of the right length with its last character replaced, the
        // right token under the wrong scheme, a scheme with no token, and the right token with no
        // scheme.
        string?[] tokens = [null, "Bearer " + alice.Registered.Token[..^1] + "x", "Basic " + alice.Registered.Token, "Bearer ", alice.Registered.Token];
        (HttpMethod Method, string Route)[] routes =
        [
            (HttpMethod.Get, OnlineRoutes.Me),
            (HttpMethod.Get, OnlineRoutes.MyEntries),
            (HttpMethod.Post, OnlineRoutes.EnterOf("Novice")),
            (HttpMethod.Get, OnlineRoutes.EntryOf(entry.Id)),
            (HttpMethod.Post, OnlineRoutes.ResultOf(entry.Id)),
            (HttpMethod.Get, OnlineRoutes.ReplayOf(entry.Id)),
        ];
        var client = server.Anonymous();
        foreach (var token in tokens)
        {
            foreach (var (method, route) in routes)
            {
                // A request message can be sent only once, so each pair of token and route builds
                // its own. The result post has no body, so its 401 also shows that the token is
                // checked before the body.
                using var request = new HttpRequestMessage(method, route);
                if (token is not null)
                {
                    // Skipping validation sends the malformed values exactly as written.
                    request.Headers.TryAddWithoutValidation("Authorization", token);
                }

                var response = await client.SendAsync(request);
                Assert.True(response.StatusCode == HttpStatusCode.Unauthorized, $"{method} {route} with \"{token}\": {response.StatusCode}");
                await ProblemAssert.OneLineAsync(response);
            }
        }
    }

    private static async Task<List<string>> StoredTokenHashesAsync(ServerUnderTest server)
    {
        var database = server.Services.GetRequiredService<Quorvath.Server.Storage.Database>();
        return await database.ReadAsync(c => Quorvath.Server.Storage.Database.ListAsync(c, null, "SELECT token_hash FROM players", r => r.GetString(0), CancellationToken.None), CancellationToken.None);
    }
}
