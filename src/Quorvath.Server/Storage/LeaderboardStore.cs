using System.Data.Common;
using Quorvath.Online;

namespace Quorvath.Server.Storage;

/// <summary>
/// Leaderboards from the entries themselves: each player's best verified score submitted since a
/// period's start, ordered by score (then player id, so the order is total and a cursor can continue it).
/// </summary>
public sealed class LeaderboardStore(Database database)
{
    private const string Ranked =
        """
        WITH best AS (
            SELECT player_id, MAX(score) AS score FROM entries
            WHERE tournament = @t AND verdict = @verified AND submitted_at >= @since
            GROUP BY player_id),
        ranked AS (
            SELECT b.player_id, p.name, b.score,
                   RANK() OVER (ORDER BY b.score DESC) AS board_rank,
                   ROW_NUMBER() OVER (ORDER BY b.score DESC, b.player_id) AS board_position
            FROM best b JOIN players p ON p.id = b.player_id)
        """;

    /// <summary>Up to <paramref name="limit"/> rows after the cursor row (score, player id), or from the top when null.</summary>
    public Task<List<BoardRow>> PageAsync(string tournament, long since, (int Score, long PlayerId)? after, int limit, CancellationToken cancellation) =>
        database.ReadAsync(
            connection => Database.ListAsync(
                connection,
                null,
                Ranked + " SELECT player_id, name, score, board_rank FROM ranked"
                    + (after is null ? "" : " WHERE score < @cs OR (score = @cs AND player_id > @cp)")
                    + " ORDER BY score DESC, player_id LIMIT @limit",
                ReadRow,
                cancellation,
                Parameters(tournament, since, ("cs", after?.Score), ("cp", after?.PlayerId), ("limit", limit))),
            cancellation);

    /// <summary>The player's row with up to <paramref name="around"/> rows on each side; empty when the player has no verified score in the period.</summary>
    public Task<List<BoardRow>> AroundAsync(string tournament, long since, long playerId, int around, CancellationToken cancellation) =>
        database.ReadAsync(
            connection => Database.ListAsync(
                connection,
                null,
                Ranked + """
                 SELECT player_id, name, score, board_rank FROM ranked
                 WHERE board_position BETWEEN (SELECT board_position FROM ranked WHERE player_id = @me) - @n AND (SELECT board_position FROM ranked WHERE player_id = @me) + @n
                 ORDER BY board_position
                """,
                ReadRow,
                cancellation,
                Parameters(tournament, since, ("me", playerId), ("n", around))),
            cancellation);

    /// <summary>The player's row of all time in each tournament that has one.</summary>
    public async Task<Dictionary<string, BoardRow>> StandingsAsync(IEnumerable<string> tournaments, long playerId, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(tournaments);
        await using var connection = await database.OpenAsync(cancellation).ConfigureAwait(false);
        var standings = new Dictionary<string, BoardRow>(StringComparer.Ordinal);
        foreach (var tournament in tournaments)
        {
            var rows = await Database.ListAsync(
                connection,
                null,
                Ranked + " SELECT player_id, name, score, board_rank FROM ranked WHERE player_id = @me",
                ReadRow,
                cancellation,
                Parameters(tournament, 0, ("me", playerId))).ConfigureAwait(false);
            if (rows.Count > 0)
            {
                standings[tournament] = rows[0];
            }
        }

        return standings;
    }

    private static (string, object?)[] Parameters(string tournament, long since, params (string, object?)[] more) =>
        [("t", tournament), ("verified", Verdicts.Verified), ("since", since), .. more];

    private static BoardRow ReadRow(DbDataReader r) => new(Database.Long(r, 0), r.GetString(1), Database.Int(r, 2), Database.Int(r, 3));
}
