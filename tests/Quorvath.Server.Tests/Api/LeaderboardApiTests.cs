/*
 * Checks the leaderboard over HTTP: ranking, cursor paging, the rows around the caller, period
 * boundaries and the refusal of bad queries. ScoreAsync makes a normal entry and then writes a
 * score and verdict straight into the database, so no replay or verifier run is needed. The time
 * it stores comes from the server's adjustable clock, which is why advancing that clock between
 * calls moves scores out of the day and week boards. BoardAsync reads a board back as player names
 * in rank order.
 */
using System.Net;
using System.Net.Http.Json;
using Quorvath.Online;
using Quorvath.Server.Storage;
using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Api;

public sealed class LeaderboardApiTests
{
    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task The_board_ranks_each_players_best_verified_score_and_pages_by_cursor(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var players = new List<PlayerClient>();
        for (var i = 0; i < 7; i++)
        {
            players.Add(await server.RegisterAsync($"Player {i}"));
        }

        // Scores straight into the store: ranking is the board's job, not the verifier's.
        var scores = new[] { 500, 900, 900, 300, 700, 100, 800 };
        // Each player gets a second verified entry at half the score, such as 900 and 450 for
        // Player 1. A board that listed entries instead of players would return 14 rows, not
        // seven.
        for (var i = 0; i < players.Count; i++)
        {
            await ScoreAsync(server, players[i], scores[i], Verdicts.Verified);
            await ScoreAsync(server, players[i], scores[i] / 2, Verdicts.Verified);
        }

        // Neither of these may count: if they did, Player 5 with 5000 and Player 3 with 6000 would
        // lead the board instead of standing at 100 and 300.
        await ScoreAsync(server, players[5], 5000, Verdicts.Mismatch);
        await ScoreAsync(server, players[3], 6000, Verdicts.Pending);

        var rows = new List<LeaderboardRow>();
        string? cursor = null;
        // Seven rows at three a page arrive as 3, 3 and 1. The loop ends only when a page carries
        // no next cursor, so the cursor must be null after the last row.
        do
        {
            var page = (await players[0].Http.GetFromJsonAsync(OnlineRoutes.LeaderboardOf("Novice") + "?limit=3" + (cursor is null ? "" : "&cursor=" + cursor), OnlineJson.Default.LeaderboardPage))!;
            rows.AddRange(page.Rows);
            cursor = page.NextCursor;
        }
        while (cursor is not null);

        // Equal scores share a rank and the next rank skips ahead: two players at 900 are both 1,
        // and 800 is 3. The order within the tie is checked too.
        Assert.Equal(
            new[] { (1, "Player 1", 900), (1, "Player 2", 900), (3, "Player 6", 800), (4, "Player 4", 700), (5, "Player 0", 500), (6, "Player 3", 300), (7, "Player 5", 100) },
            rows.Select(r => (r.Rank, r.Player, r.Score)));

        var mine = (await players[0].Http.GetFromJsonAsync(OnlineRoutes.LeaderboardOf("Novice"), OnlineJson.Default.LeaderboardPage))!;
        // Player 0 is fifth, so the window holds ranks 3 to 7: two rows above, the caller, and two
        // below.
        Assert.Equal(new[] { "Player 6", "Player 4", "Player 0", "Player 3", "Player 5" }, mine.AroundMe.Select(r => r.Player));
        var anonymous = (await server.Anonymous().GetFromJsonAsync(OnlineRoutes.LeaderboardOf("Novice"), OnlineJson.Default.LeaderboardPage))!;
        // A request without a token has no player to centre the window on.
        Assert.Empty(anonymous.AroundMe);

        var profile = (await players[0].Http.GetFromJsonAsync(OnlineRoutes.Me, OnlineJson.Default.PlayerProfile))!;
        // Rank 5 with 500 agrees with the board above. A tournament the player has no score in is
        // still listed, with null rank and score.
        Assert.Equal(new PlayerStanding("Novice", 5, 500), profile.Standings[0]);
        Assert.Equal(new PlayerStanding("Rookie", null, null), profile.Standings[1]);
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task Day_and_week_boards_begin_at_the_configured_midnight_and_week_day(string store)
    {
        // 2026-03-04 12:00 UTC is a Wednesday; in UTC+10 it is already 22:00.
        await using var server = await ServerUnderTest.StartAsync(store, new Dictionary<string, string?>
        {
            ["Server:TimeZone"] = "Australia/Brisbane",
            ["Server:WeekStartsOn"] = "Wednesday",
        });
        var alice = await server.RegisterAsync("Alice");
        var bob = await server.RegisterAsync("Bob");
        await ScoreAsync(server, alice, 100, Verdicts.Verified);
        server.Clock.Advance(TimeSpan.FromHours(1.5));

        // 23:30 local, Wednesday: both on the day's and the week's board.
        await ScoreAsync(server, bob, 200, Verdicts.Verified);
        Assert.Equal(["Bob", "Alice"], await BoardAsync(bob, LeaderboardPeriods.Day));
        server.Clock.Advance(TimeSpan.FromHours(1));

        // 00:30 local, Thursday: a new day, the same week.
        Assert.Empty(await BoardAsync(bob, LeaderboardPeriods.Day));
        // Thursday's empty day board and this full week board are read at the same instant, so the
        // two periods must have separate starts.
        Assert.Equal(["Bob", "Alice"], await BoardAsync(bob, LeaderboardPeriods.Week));

        // The next Wednesday 00:30 local: a new week.
        server.Clock.Advance(TimeSpan.FromDays(6));
        Assert.Empty(await BoardAsync(bob, LeaderboardPeriods.Week));
        Assert.Equal(["Bob", "Alice"], await BoardAsync(bob, LeaderboardPeriods.AllTime));
    }

    [Theory]
    [InlineData(TestStore.Sqlite)]
    [PostgresData]
    public async Task Bad_board_queries_are_400_or_404_with_one_line(string store)
    {
        await using var server = await ServerUnderTest.StartAsync(store);
        var client = server.Anonymous();
        (string Query, HttpStatusCode Status)[] cases =
        [
            (OnlineRoutes.LeaderboardOf("Novice") + "?period=month", HttpStatusCode.BadRequest),
            (OnlineRoutes.LeaderboardOf("Novice") + "?limit=0", HttpStatusCode.BadRequest),
            (OnlineRoutes.LeaderboardOf("Novice") + "?limit=101", HttpStatusCode.BadRequest),
            (OnlineRoutes.LeaderboardOf("Novice") + "?limit=x", HttpStatusCode.BadRequest),
            (OnlineRoutes.LeaderboardOf("Novice") + "?cursor=12", HttpStatusCode.BadRequest),
            (OnlineRoutes.LeaderboardOf("Novice") + "?cursor=a.b", HttpStatusCode.BadRequest),
            (OnlineRoutes.LeaderboardOf("Nobody"), HttpStatusCode.NotFound),
        ];
        // One loop covers all the cases, so the failure message carries the query to show which
        // one broke.
        foreach (var (query, status) in cases)
        {
            var response = await client.GetAsync(query);
            Assert.True(status == response.StatusCode, $"{query}: {response.StatusCode}");
            await ProblemAssert.OneLineAsync(response);
        }

        // The same board was open to requests with no token, but a token that is sent and not
        // recognised is refused, not treated as anonymous.
        client.DefaultRequestHeaders.Add("Authorization", "Bearer nobody");
        Assert.Equal(HttpStatusCode.Unauthorized, (await client.GetAsync(OnlineRoutes.LeaderboardOf("Novice"))).StatusCode);
    }

    private static async Task<string[]> BoardAsync(PlayerClient player, string period) =>
        [.. (await player.Http.GetFromJsonAsync(OnlineRoutes.LeaderboardOf("Novice") + "?period=" + period, OnlineJson.Default.LeaderboardPage))!.Rows.Select(r => r.Player)];

    // An entry with a result whose verdict is already decided, submitted now.
    private static async Task ScoreAsync(ServerUnderTest server, PlayerClient player, int score, string verdict)
    {
        var entry = await player.EnterAsync();
        var database = server.Services.GetRequiredService<Database>();
        // Only the entry just created is touched, found by its id. The time is written in Unix
        // milliseconds from the server's clock, not the machine's, so it agrees with the clock the
        // tests advance.
        await database.WriteAsync(
            (c, t) => Database.ExecuteAsync(
                c,
                t,
                "UPDATE entries SET result_key = 'k', score = @s, verdict = @v, submitted_at = @now WHERE id = @id",
                CancellationToken.None,
                ("s", score),
                ("v", verdict),
                ("now", server.Clock.GetUtcNow().ToUnixTimeMilliseconds()),
                ("id", entry.Id)),
            CancellationToken.None);
    }
}
