/*
 * Lists the tournaments, enters a player into one and serves leaderboard pages. Entering requires
 * authorization; the catalogue and the leaderboards are open, though a leaderboard request with a
 * valid token also gets the rows around that player. Both named routes look the tournament up
 * first and answer 404 if it is unknown, then use the catalogue's own name for the store.
 * Leaderboard paging is stateless: the cursor text holds the position of the last row shown,
 * written by LeaderboardAsync and read back by ParseCursor.
 */
using System.Globalization;
using Quorvath.Online;
using Quorvath.Server.Storage;
using Quorvath.Server.Tournaments;

namespace Quorvath.Server.Api;

/// <summary>The catalogue, entering a tournament, and its leaderboards.</summary>
public static class TournamentEndpoints
{
    private const int DefaultLimit = 20;
    private const int MaxLimit = 100;

    // Rows shown on each side of the asking player's.
    private const int Around = 2;

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(OnlineRoutes.Tournaments, (TournamentCatalogue catalogue) => Results.Ok(catalogue.All.ToArray()));
        routes.MapPost(OnlineRoutes.Enter, EnterAsync).RequireAuthorization();
        routes.MapGet(OnlineRoutes.Leaderboard, LeaderboardAsync);
    }

    private static async Task<IResult> EnterAsync(HttpContext context, string name, EntryStore entries, TournamentCatalogue catalogue, SeedSource seeds, TimeProvider time)
    {
        if (catalogue.Find(name) is not { } tournament)
        {
            return UnknownTournament(name);
        }

        var playerId = PlayerAuthentication.PlayerId(context.User)!.Value;
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        // The 1000L makes the multiplication a long one, so a large limit in seconds cannot
        // overflow an int: 600 s becomes 600000 ms. The same now is used for storing the entry and
        // for the view returned.
        var entry = await entries.EnterAsync(playerId, tournament.Name, seeds.Next(), now, tournament.WaitLimitSeconds * 1000L, context.RequestAborted).ConfigureAwait(false);
        return Results.Created(OnlineRoutes.EntryOf(entry.Id), EntryViews.ToView(entry, tournament, now));
    }

    private static async Task<IResult> LeaderboardAsync(HttpContext context, string name, string? period, string? limit, string? cursor, LeaderboardStore boards, TournamentCatalogue catalogue, LeaderboardSchedule schedule, TimeProvider time)
    {
        if (catalogue.Find(name) is not { } tournament)
        {
            return UnknownTournament(name);
        }

        period ??= LeaderboardPeriods.AllTime;
        if (!LeaderboardPeriods.IsKnown(period))
        {
            return Problems.Of(StatusCodes.Status400BadRequest, $"The period is \"{LeaderboardPeriods.AllTime}\", \"{LeaderboardPeriods.Day}\" or \"{LeaderboardPeriods.Week}\", not \"{period}\".");
        }

        var rows = DefaultLimit;
        // Without a limit the default of 20 stays. Otherwise TryParse overwrites rows, and "0",
        // "101", "-5" or "abc" gets a 400 before rows is used.
        if (limit is not null && (!int.TryParse(limit, NumberStyles.None, CultureInfo.InvariantCulture, out rows) || rows < 1 || rows > MaxLimit))
        {
            return Problems.Of(StatusCodes.Status400BadRequest, $"The limit is a whole number from 1 to {MaxLimit}.");
        }

        (int Score, long PlayerId)? after = null;
        if (cursor is not null)
        {
            if (ParseCursor(cursor) is not { } parsed)
            {
                return Problems.Of(StatusCodes.Status400BadRequest, "The cursor is not one a leaderboard page gave.");
            }

            after = parsed;
        }

        // A token that is sent must be good, even where none is needed.
        if (context.Request.Headers.Authorization.Count > 0 && context.User.Identity?.IsAuthenticated != true)
        {
            return Problems.Of(StatusCodes.Status401Unauthorized, "The player token is not one this server gave.");
        }

        // The period becomes a start time in Unix milliseconds, and both the page and the rows
        // around the player are cut by that same value.
        var since = schedule.Start(period, time.GetUtcNow()).ToUnixTimeMilliseconds();
        // The extra row only shows whether more follow: a limit of 20 asks for 21, and if 21 come
        // back the cursor is made from the 20th, the last one shown.
        var page = await boards.PageAsync(tournament.Name, since, after, rows + 1, context.RequestAborted).ConfigureAwait(false);
        var shown = page.Take(rows).ToList();
        // Score and player id together mark the place, since players may share a score. A last row
        // with score 1500 and player 42 gives "1500.42".
        var next = page.Count > rows ? string.Create(CultureInfo.InvariantCulture, $"{shown[^1].Score}.{shown[^1].PlayerId}") : null;
        var around = PlayerAuthentication.PlayerId(context.User) is { } me
            ? await boards.AroundAsync(tournament.Name, since, me, Around, context.RequestAborted).ConfigureAwait(false)
            : [];
        return Results.Ok(new LeaderboardPage(tournament.Name, period, [.. shown.Select(ToRow)], next, [.. around.Select(ToRow)]));
    }

    private static (int, long)? ParseCursor(string cursor)
    {
        // Requiring dot > 0 refuses both a missing dot (-1) and an empty score (0). The score may
        // carry a sign but the id may not: "-20.7" gives (-20, 7), while "1500." and "1500.4.2"
        // give null.
        var dot = cursor.IndexOf('.', StringComparison.Ordinal);
        return dot > 0
            && int.TryParse(cursor.AsSpan(0, dot), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var score)
            && long.TryParse(cursor.AsSpan(dot + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var player)
            ? (score, player)
            : null;
    }

    private static LeaderboardRow ToRow(BoardRow row) => new(row.Rank, row.Name, row.Score, Verified: true);

    private static IResult UnknownTournament(string name) =>
        Problems.Of(StatusCodes.Status404NotFound, $"There is no tournament \"{name}\" on this server.");
}
