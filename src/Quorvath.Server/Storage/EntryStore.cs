/*
 * Keeps the life of an entry in the entries table, from entering through pairing or expiry to its
 * submitted result. EnterAsync either inserts a waiting row or links two rows to each other
 * through opponent_id, SweepAsync ends waits that ran out, and SubmitAsync fills the result
 * columns once and adds the replay. FindAsync and ListAsync share SelectEntry and ReadEntry, which
 * have to agree on column order. The current time comes in as a parameter in milliseconds, so
 * callers must use one clock for entering and sweeping.
 */
using System.Data.Common;
using Quorvath.Online;

namespace Quorvath.Server.Storage;

/// <summary>
/// Entries: entering pairs with the oldest waiting entry of the tournament by another player (taking
/// its seed) or waits with a new seed; results are kept once per entry with the replay beside them.
/// The unique index on opponent_id means an entry is never paired twice, even if a query here were wrong.
/// </summary>
public sealed class EntryStore(Database database)
{
    /// <summary>
    /// ReadEntry reads these columns by index, 0 to 12 for the entry and 13 to 18 for the opponent,
    /// so a change here needs the same change there. The LEFT JOINs keep entries without an
    /// opponent, with NULL in the last six columns.
    /// </summary>
    private const string SelectEntry =
        """
        SELECT e.id, e.tournament, e.player_id, e.seed, e.state, e.created_at, e.waits_until, e.paired_at,
               e.result_key, e.score, e.submitted_at, e.verdict, e.verdict_reason,
               o.id, o.player_id, op.name, o.score, o.submitted_at, o.verdict
        FROM entries e
        LEFT JOIN entries o ON o.id = e.opponent_id
        LEFT JOIN players op ON op.id = o.player_id
        """;

    /// <summary>
    /// Pairs or waits in one write transaction, then reads the entry back after the commit so the
    /// result includes the opponent's name. The new seed is used only when nobody suitable is
    /// waiting; otherwise both entries share the seed of the older one.
    /// </summary>
    public async Task<EntryRow> EnterAsync(long playerId, string tournament, int newSeed, long now, long waitLimitMs, CancellationToken cancellation)
    {
        var id = await database.WriteAsync(
            async (connection, transaction) =>
            {
                // The test on waits_until leaves out expired entries even when no sweep has run
                // yet, and id settles ties in created_at. The lock clause must come last, after
                // LIMIT. On PostgreSQL two players entering at once cannot take the same row: the
                // second skips it and gets the next one, or starts waiting if there is none.
                var open = await Database.ListAsync(
                    connection,
                    transaction,
                    "SELECT id, seed FROM entries WHERE tournament = @t AND state = @waiting AND waits_until > @now AND player_id <> @p ORDER BY created_at, id LIMIT 1"
                        + database.Dialect.LockSkippingLocked,
                    r => (Id: Database.Long(r, 0), Seed: Database.Int(r, 1)),
                    cancellation,
                    ("t", tournament),
                    ("waiting", EntryStates.Waiting),
                    ("now", now),
                    ("p", playerId)).ConfigureAwait(false);
                if (open.Count == 0)
                {
                    // With now 1000 and a limit of 5000 the entry waits until 6000: it can be
                    // paired at 5999, and at 6000 the sweep may end it.
                    return await InsertAsync(connection, transaction, playerId, tournament, newSeed, EntryStates.Waiting, now, now + waitLimitMs, null, cancellation).ConfigureAwait(false);
                }

                var (openId, seed) = open[0];
                // The new row goes in first because its id is needed for the older row's
                // opponent_id. It is paired from the start, so its wait ends at now.
                var entry = await InsertAsync(connection, transaction, playerId, tournament, seed, EntryStates.Paired, now, now, openId, cancellation).ConfigureAwait(false);
                // Completes the link in the other direction. Repeating the waiting state in the
                // WHERE makes the affected count show whether the entry was still open.
                var paired = await Database.ExecuteAsync(
                    connection,
                    transaction,
                    "UPDATE entries SET state = @paired, opponent_id = @e, paired_at = @now WHERE id = @open AND state = @waiting",
                    cancellation,
                    ("paired", EntryStates.Paired),
                    ("e", entry),
                    ("now", now),
                    ("open", openId),
                    ("waiting", EntryStates.Waiting)).ConfigureAwait(false);
                if (paired != 1)
                {
                    // The row is locked for this transaction, so only a fault gets here; nothing is written.
                    throw new InvalidOperationException($"The open entry {openId} was taken while locked.");
                }

                return entry;
            },
            cancellation).ConfigureAwait(false);
        // The row was just committed with this id and player, which is what the null-forgiving
        // operator relies on.
        return (await FindAsync(id, playerId, cancellation).ConfigureAwait(false))!;
    }

    /// <summary>Ends every entry that waited past its limit as "no opponent" (of one player, or all when null).</summary>
    public Task<int> SweepAsync(long now, long? playerId, CancellationToken cancellation) =>
        database.WriteAsync(
            (connection, transaction) => Database.ExecuteAsync(
                connection,
                transaction,
                "UPDATE entries SET state = @none WHERE state = @waiting AND waits_until <= @now" + (playerId is null ? "" : " AND player_id = @p"),
                cancellation,
                ("none", EntryStates.NoOpponent),
                ("waiting", EntryStates.Waiting),
                ("now", now),
                ("p", playerId)),
            cancellation);

    /// <summary>The player's entry, or null when it is not theirs (or does not exist).</summary>
    public async Task<EntryRow?> FindAsync(long id, long playerId, CancellationToken cancellation)
    {
        // The owner is checked in the query itself, so another player's entry and a missing one
        // give the same empty result.
        var rows = await database.ReadAsync(
            connection => Database.ListAsync(connection, null, SelectEntry + " WHERE e.id = @id AND e.player_id = @p", ReadEntry, cancellation, ("id", id), ("p", playerId)),
            cancellation).ConfigureAwait(false);
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>Up to <paramref name="limit"/> of the player's entries older than <paramref name="beforeId"/> (all when null), newest first.</summary>
    public Task<List<EntryRow>> ListAsync(long playerId, long? beforeId, int limit, CancellationToken cancellation) =>
        database.ReadAsync(
            connection => Database.ListAsync(
                connection,
                null,
                SelectEntry + " WHERE e.player_id = @p" + (beforeId is null ? "" : " AND e.id < @before") + " ORDER BY e.id DESC LIMIT @limit",
                ReadEntry,
                cancellation,
                ("p", playerId),
                ("before", beforeId),
                ("limit", limit)),
            cancellation);

    /// <summary>Stores the entry's result and replay unless it has one; a repeat is recognised by its key and score.</summary>
    public Task<SubmitStatus> SubmitAsync(long id, long playerId, string key, int score, byte[] replay, long now, CancellationToken cancellation) =>
        database.WriteAsync(
            async (connection, transaction) =>
            {
                // The result_key IS NULL condition lets only the first submission through: of two
                // arriving together, the later one finds the key set and updates nothing. The
                // entry's state is not part of the condition, so an entry that is still waiting
                // can take a result too.
                var stored = await Database.ExecuteAsync(
                    connection,
                    transaction,
                    "UPDATE entries SET result_key = @k, score = @s, submitted_at = @now, verdict = @pending WHERE id = @id AND player_id = @p AND result_key IS NULL",
                    cancellation,
                    ("k", key),
                    ("s", score),
                    ("now", now),
                    ("pending", Verdicts.Pending),
                    ("id", id),
                    ("p", playerId)).ConfigureAwait(false);
                if (stored == 1)
                {
                    // Being in the same transaction, result and replay are stored together; if
                    // this insert fails, the result is rolled back as well.
                    await Database.ExecuteAsync(connection, transaction, "INSERT INTO replays (entry_id, data) VALUES (@id, @data)", cancellation, ("id", id), ("data", replay)).ConfigureAwait(false);
                    return SubmitStatus.Accepted;
                }

                // No row updated means either that the player has no such entry or that it already
                // holds a result; this read tells the two apart.
                var earlier = await Database.ListAsync(
                    connection,
                    transaction,
                    "SELECT result_key, score FROM entries WHERE id = @id AND player_id = @p",
                    r => (Key: Database.NullableString(r, 0), Score: Database.NullableInt(r, 1)),
                    cancellation,
                    ("id", id),
                    ("p", playerId)).ConfigureAwait(false);
                // With key "a" and score 500 stored, "a" with 500 again is Repeated, while "a"
                // with 600 or "b" with 500 is Conflict. The replay bytes are not compared, and the
                // stored ones stay as they are.
                return earlier.Count == 0 ? SubmitStatus.NotFound
                    : earlier[0].Key == key && earlier[0].Score == score ? SubmitStatus.Repeated
                    : SubmitStatus.Conflict;
            },
            cancellation);

    /// <summary>The replay of the player's entry or of its opponent's, or null when neither is the player's or there is none.</summary>
    public async Task<byte[]?> ReplayAsync(long id, long playerId, CancellationToken cancellation)
    {
        // The EXISTS branch admits the opponent. If entries 7 and 8 are paired, the owner of 8 may
        // read the replay of 7, because their own row has opponent_id 7.
        var rows = await database.ReadAsync(
            connection => Database.ListAsync(
                connection,
                null,
                """
                SELECT r.data FROM replays r JOIN entries e ON e.id = r.entry_id
                WHERE r.entry_id = @id AND (e.player_id = @p OR EXISTS (SELECT 1 FROM entries mine WHERE mine.opponent_id = e.id AND mine.player_id = @p))
                """,
                r => (byte[])r.GetValue(0),
                cancellation,
                ("id", id),
                ("p", playerId)),
            cancellation).ConfigureAwait(false);
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>
    /// The opponent decides paired_at: with one it is now, without one both columns are NULL.
    /// RETURNING gives the new id in the same statement, and a failed insert throws, so the scalar
    /// has a value.
    /// </summary>
    private static async Task<long> InsertAsync(DbConnection connection, DbTransaction transaction, long playerId, string tournament, int seed, string state, long now, long waitsUntil, long? opponent, CancellationToken cancellation) =>
        (await Database.ScalarAsync(
            connection,
            transaction,
            "INSERT INTO entries (tournament, player_id, seed, state, created_at, waits_until, opponent_id, paired_at) VALUES (@t, @p, @seed, @state, @now, @until, @o, @paired) RETURNING id",
            cancellation,
            ("t", tournament),
            ("p", playerId),
            ("seed", seed),
            ("state", state),
            ("now", now),
            ("until", waitsUntil),
            ("o", opponent),
            ("paired", opponent is null ? null : now)).ConfigureAwait(false))!.Value;

    /// <summary>
    /// Column 13 is the opponent's id and is NULL only when no opponent row was joined, so it
    /// decides whether the opponent part exists. The opponent's name is read without a NULL check
    /// and so needs a matching players row.
    /// </summary>
    private static EntryRow ReadEntry(DbDataReader r) => new(
        Database.Long(r, 0),
        r.GetString(1),
        Database.Long(r, 2),
        Database.Int(r, 3),
        r.GetString(4),
        Database.Long(r, 5),
        Database.Long(r, 6),
        Database.NullableLong(r, 7),
        Database.NullableString(r, 8),
        Database.NullableInt(r, 9),
        Database.NullableLong(r, 10),
        Database.NullableString(r, 11),
        Database.NullableString(r, 12),
        r.IsDBNull(13) ? null : new OpponentRow(Database.Long(r, 13), Database.Long(r, 14), r.GetString(15), Database.NullableInt(r, 16), Database.NullableLong(r, 17), Database.NullableString(r, 18)));
}
