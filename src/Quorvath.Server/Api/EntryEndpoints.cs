/*
 * Maps the three signed-in routes of an entry and answers them from the entry store. Each handler
 * parses the id from the route and looks the entry up together with the player's id, so a
 * malformed, missing or foreign id ends in the same 404. Submitting runs from cheap to costly:
 * body fields, then the entry, then a possible retry, then decoding and parsing the replay, and
 * last the store, whose status decides the answer.
 */
using System.Globalization;
using Microsoft.Extensions.Options;
using Quorvath.Online;
using Quorvath.Platform.Replays;
using Quorvath.Server.Configuration;
using Quorvath.Server.Storage;
using Quorvath.Server.Tournaments;

namespace Quorvath.Server.Api;

/// <summary>
/// One entry of the asking player: reading it, submitting its result, downloading its replay (or the
/// paired opponent's). Another player's entry answers 404, the same as one that does not exist.
/// </summary>
public static class EntryEndpoints
{
    public const int MaxKeyLength = 100;

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(OnlineRoutes.Entry, GetAsync).RequireAuthorization();
        routes.MapPost(OnlineRoutes.Result, SubmitAsync).RequireAuthorization();
        routes.MapGet(OnlineRoutes.Replay, ReplayAsync).RequireAuthorization();
    }

    /// <summary>
    /// An id that does not parse skips the store and becomes the same null as an entry not found.
    /// </summary>
    private static async Task<IResult> GetAsync(HttpContext context, string id, EntryStore entries, TournamentCatalogue catalogue, TimeProvider time)
    {
        var entry = ParseId(id) is { } entryId ? await entries.FindAsync(entryId, Player(context), context.RequestAborted).ConfigureAwait(false) : null;
        return entry is null ? NotFound() : Results.Ok(EntryViews.ToView(entry, catalogue.Find(entry.Tournament), time.GetUtcNow().ToUnixTimeMilliseconds()));
    }

    private static async Task<IResult> SubmitAsync(HttpContext context, string id, EntryStore entries, TournamentCatalogue catalogue, TimeProvider time, IOptions<ServerSettings> settings)
    {
        if (ParseId(id) is not { } entryId)
        {
            return NotFound();
        }

        // Exactly one of the two is set, so once the problem is ruled out the body can be used
        // with the null-forgiving operator.
        var (body, problem) = await JsonBody.ReadAsync(context.Request, settings.Value.MaxBodyBytes).ConfigureAwait(false);
        if (problem is not null)
        {
            return problem;
        }

        ResultSubmission submission;
        // The document is disposed at the end of this block; the submission keeps plain strings
        // and a number, so nothing reads the JSON afterwards.
        using (body)
        {
            var key = JsonBody.String(body!, "key");
            var score = JsonBody.Int(body!, "score");
            var replay = JsonBody.String(body!, "replay");
            if (string.IsNullOrWhiteSpace(key) || key.Length > MaxKeyLength)
            {
                return BadRequest($"\"key\" is needed: a string of 1 to {MaxKeyLength} characters, the same for every retry of a result.");
            }

            // The pattern also rejects null, which is what an absent, fractional or too large
            // number becomes: 0 passes, while -1 and 12.5 get 400. That makes score.Value below
            // valid.
            if (score is not >= 0)
            {
                return BadRequest("\"score\" is needed: the match's total, a whole number of 0 or more.");
            }

            if (string.IsNullOrEmpty(replay))
            {
                return BadRequest("\"replay\" is needed: the replay file in base64.");
            }

            submission = new ResultSubmission(key, score.Value, replay);
        }

        var playerId = Player(context);
        var entry = await entries.FindAsync(entryId, playerId, context.RequestAborted).ConfigureAwait(false);
        if (entry is null)
        {
            return NotFound();
        }

        // A retry is answered before its replay is read again.
        if (entry.ResultKey is not null)
        {
            // The replay is not compared. With key "a" and score 500 stored, sending "a" and 500
            // again gets 202 with the entry as it now stands, while "a" with 600, or another key,
            // gets 409.
            return entry.ResultKey == submission.Key && entry.Score == submission.Score ? Accepted(entry, catalogue, time) : AlreadyHasResult();
        }

        // Four base64 characters carry at most three bytes, so this is an upper bound. Padding
        // makes the real length smaller: "QQ==" reserves 3 bytes but decodes to 1, hence the
        // slices by length below.
        var bytes = new byte[submission.Replay.Length * 3 / 4];
        if (!Convert.TryFromBase64String(submission.Replay, bytes, out var length))
        {
            return BadRequest("\"replay\" is not base64.");
        }

        Replay parsed;
        try
        {
            parsed = ReplayFile.Read(bytes.AsSpan(0, length));
        }
        catch (ReplayFormatException e)
        {
            return BadRequest($"The replay cannot be read: {e.Message}.");
        }

        var header = parsed.Header;
        // Ties the replay to this entry: both tournament and seed must agree, or a replay of
        // another match could be filed here.
        if (header.Tournament != entry.Tournament || header.Seed != entry.Seed)
        {
            return BadRequest(string.Create(CultureInfo.InvariantCulture, $"The replay is of {header.Tournament} seed {header.Seed}; this entry is {entry.Tournament} seed {entry.Seed}."));
        }

        if (parsed.Result.Total != submission.Score)
        {
            return BadRequest(string.Create(CultureInfo.InvariantCulture, $"The score {submission.Score} is not the replay's total {parsed.Result.Total}."));
        }

        // The store can still report a conflict although no result was seen above, because another
        // request may have submitted in between. Its status therefore decides, not the row read
        // earlier.
        var status = await entries.SubmitAsync(entryId, playerId, submission.Key, submission.Score, bytes[..length], time.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted).ConfigureAwait(false);
        if (status is SubmitStatus.NotFound)
        {
            return NotFound();
        }

        if (status is SubmitStatus.Conflict)
        {
            return AlreadyHasResult();
        }

        // Read again because the row loaded before the submit does not carry the new result.
        var stored = await entries.FindAsync(entryId, playerId, context.RequestAborted).ConfigureAwait(false);
        return Accepted(stored!, catalogue, time);
    }

    private static async Task<IResult> ReplayAsync(HttpContext context, string id, EntryStore entries)
    {
        var replay = ParseId(id) is { } entryId ? await entries.ReplayAsync(entryId, Player(context), context.RequestAborted).ConfigureAwait(false) : null;
        return replay is null ? NotFound() : Results.Bytes(replay, "application/octet-stream", $"entry-{id}{ReplayFile.Extension}");
    }

    /// <summary>
    /// Shared by a first submission and its retry, so both get 202, the entry's address and a view
    /// built from the row passed in.
    /// </summary>
    private static IResult Accepted(EntryRow entry, TournamentCatalogue catalogue, TimeProvider time) =>
        Results.Accepted(OnlineRoutes.EntryOf(entry.Id), EntryViews.ToView(entry, catalogue.Find(entry.Tournament), time.GetUtcNow().ToUnixTimeMilliseconds()));

    /// <summary>
    /// Relies on the routes requiring authorization: for an anonymous user the id is null and Value
    /// would throw.
    /// </summary>
    private static long Player(HttpContext context) => PlayerAuthentication.PlayerId(context.User)!.Value;

    /// <summary>
    /// NumberStyles.None refuses signs, spaces and separators, so "42" gives 42 while "-42" and "
    /// 42" give null, as does a number too large for a long.
    /// </summary>
    private static long? ParseId(string id) =>
        long.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : null;

    private static IResult NotFound() => Problems.Of(StatusCodes.Status404NotFound, "You have no such entry.");

    private static IResult AlreadyHasResult() => Problems.Of(StatusCodes.Status409Conflict, "This entry has another result already; an entry takes one.");

    private static IResult BadRequest(string detail) => Problems.Of(StatusCodes.Status400BadRequest, detail);
}
