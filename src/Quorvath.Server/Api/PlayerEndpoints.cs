/*
 * Answers three routes: registering a player, reading the caller's profile and paging through the
 * caller's entries. Map wires them up; registering is open because it is what hands out a token,
 * while the other two require authorization, so their handlers take the player id from the user
 * without a null check. Handlers pass the request's abort token to the store, so a client that
 * leaves can cancel the work.
 */
using Microsoft.Extensions.Options;
using Quorvath.Online;
using Quorvath.Server.Configuration;
using Quorvath.Server.Storage;
using Quorvath.Server.Tournaments;

namespace Quorvath.Server.Api;

/// <summary>Registering a device's player, and what a player sees of themselves: profile and entries.</summary>
public static class PlayerEndpoints
{
    private const int PageSize = 20;

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(OnlineRoutes.Players, RegisterAsync);
        routes.MapGet(OnlineRoutes.Me, ProfileAsync).RequireAuthorization();
        routes.MapGet(OnlineRoutes.MyEntries, EntriesAsync).RequireAuthorization();
    }

    private static async Task<IResult> RegisterAsync(HttpRequest request, PlayerStore players, TimeProvider time, IOptions<ServerSettings> settings, ILoggerFactory logs)
    {
        var (body, problem) = await JsonBody.ReadAsync(request, settings.Value.MaxBodyBytes).ConfigureAwait(false);
        if (problem is not null)
        {
            return problem;
        }

        using (body)
        {
            // Name may be missing or unusable here; PlayerNames.Problem decides that, and the
            // later uses of name rely on its having passed.
            var name = JsonBody.String(body!, "name");
            if (PlayerNames.Problem(name) is { } bad)
            {
                return Problems.Of(StatusCodes.Status400BadRequest, bad);
            }

            var token = PlayerTokens.NewToken();
            // Only the hash goes to the store. The plain token leaves once, in the 201 answer
            // below, so it cannot be read back from the store later. A null player means the name
            // was taken.
            var player = await players.RegisterAsync(name!, PlayerTokens.Hash(token), time.GetUtcNow().ToUnixTimeMilliseconds(), request.HttpContext.RequestAborted).ConfigureAwait(false);
            if (player is null)
            {
                return Problems.Of(StatusCodes.Status409Conflict, $"The name \"{name}\" is taken (letter case aside); pick another.");
            }

            logs.CreateLogger(typeof(PlayerEndpoints)).LogInformation("Player {Player} registered", player.Id);
            return Results.Created(OnlineRoutes.Me, new RegisterResponse(player.Id, player.Name, token));
        }
    }

    private static async Task<IResult> ProfileAsync(HttpContext context, LeaderboardStore boards, TournamentCatalogue catalogue)
    {
        var playerId = PlayerAuthentication.PlayerId(context.User)!.Value;
        var standings = await boards.StandingsAsync(catalogue.All.Select(t => t.Name), playerId, context.RequestAborted).ConfigureAwait(false);
        // The list follows the catalogue, not the standings: a tournament with no row for this
        // player is still listed, with null rank and score.
        return Results.Ok(new PlayerProfile(
            playerId,
            context.User.Identity!.Name!,
            [.. catalogue.All.Select(t => standings.TryGetValue(t.Name, out var row) ? new PlayerStanding(t.Name, row.Rank, row.Score) : new PlayerStanding(t.Name, null, null))]));
    }

    private static async Task<IResult> EntriesAsync(HttpContext context, string? cursor, EntryStore entries, TournamentCatalogue catalogue, TimeProvider time)
    {
        long? before = null;
        if (cursor is not null)
        {
            // NumberStyles.None takes digits alone, so "42" passes while "-1", "+42", " 42", an
            // empty cursor and a number too big for a long get a 400.
            if (!long.TryParse(cursor, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id))
            {
                return Problems.Of(StatusCodes.Status400BadRequest, "The cursor is not one a page of entries gave.");
            }

            before = id;
        }

        var playerId = PlayerAuthentication.PlayerId(context.User)!.Value;
        // One row more than a page is asked for, to learn whether another page follows. If 21 rows
        // come back, 20 are shown and the 20th's id becomes the next cursor; with 20 or fewer,
        // next is null and the client stops.
        var rows = await entries.ListAsync(playerId, before, PageSize + 1, context.RequestAborted).ConfigureAwait(false);
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var page = rows.Take(PageSize).Select(r => EntryViews.ToView(r, catalogue.Find(r.Tournament), now)).ToList();
        var next = rows.Count > PageSize ? page[^1].Id.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
        return Results.Ok(new EntryPage(page, next));
    }
}
