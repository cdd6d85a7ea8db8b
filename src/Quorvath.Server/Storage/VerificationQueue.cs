using Quorvath.Online;

namespace Quorvath.Server.Storage;

/// <summary>
/// Results waiting for their re-simulation. A worker claims one with a lease; a claim whose lease ran
/// out (the worker died) is taken again. A verdict is written only under the claim that is current, so a
/// result is never verified twice.
/// </summary>
public sealed class VerificationQueue(Database database)
{
    /// <summary>The oldest pending result nobody holds, now held by <paramref name="claimId"/>, or null when there is none.</summary>
    public Task<ClaimedReplay?> ClaimAsync(string claimId, long now, long leaseMs, CancellationToken cancellation) =>
        database.WriteAsync(
            async (connection, transaction) =>
            {
                var rows = await Database.ListAsync(
                    connection,
                    transaction,
                    $"""
                    UPDATE entries SET claim_id = @c, claim_until = @until, attempts = attempts + 1
                    WHERE id = (SELECT id FROM entries WHERE verdict = @pending AND (claim_until IS NULL OR claim_until <= @now)
                                ORDER BY submitted_at, id LIMIT 1{database.Dialect.LockSkippingLocked})
                    RETURNING id, tournament, seed, score, attempts
                    """,
                    r => (Id: Database.Long(r, 0), Tournament: r.GetString(1), Seed: Database.Int(r, 2), Score: Database.Int(r, 3), Attempts: Database.Int(r, 4)),
                    cancellation,
                    ("c", claimId),
                    ("until", now + leaseMs),
                    ("pending", Verdicts.Pending),
                    ("now", now)).ConfigureAwait(false);
                if (rows.Count == 0)
                {
                    return null;
                }

                var row = rows[0];
                var data = await Database.ListAsync(connection, transaction, "SELECT data FROM replays WHERE entry_id = @id", r => (byte[])r.GetValue(0), cancellation, ("id", row.Id)).ConfigureAwait(false);
                return new ClaimedReplay(row.Id, claimId, row.Tournament, row.Seed, row.Score, data[0], row.Attempts, now + leaseMs);
            },
            cancellation);

    /// <summary>Writes the verdict, by worker <paramref name="verifiedBy"/>, if <paramref name="claim"/> still holds the result; false when another claim took it over.</summary>
    public async Task<bool> DecideAsync(ClaimedReplay claim, string verdict, string? reason, string verifiedBy, long now, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(claim);
        var written = await database.WriteAsync(
            (connection, transaction) => Database.ExecuteAsync(
                connection,
                transaction,
                "UPDATE entries SET verdict = @v, verdict_reason = @r, verified_at = @now, verified_by = @by, claim_id = NULL, claim_until = NULL WHERE id = @id AND claim_id = @c AND verdict = @pending",
                cancellation,
                ("v", verdict),
                ("r", reason),
                ("now", now),
                ("by", verifiedBy),
                ("id", claim.EntryId),
                ("c", claim.ClaimId),
                ("pending", Verdicts.Pending)),
            cancellation).ConfigureAwait(false);
        return written == 1;
    }

    /// <summary>Gives back a claim its worker will not finish (it is stopping), to be taken again at once and not counted as a try.</summary>
    public Task ReleaseAsync(ClaimedReplay claim, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(claim);
        return database.WriteAsync(
            (connection, transaction) => Database.ExecuteAsync(
                connection,
                transaction,
                "UPDATE entries SET claim_id = NULL, claim_until = NULL, attempts = attempts - 1 WHERE id = @id AND claim_id = @c AND verdict = @pending",
                cancellation,
                ("id", claim.EntryId),
                ("c", claim.ClaimId),
                ("pending", Verdicts.Pending)),
            cancellation);
    }

    /// <summary>The newest verdicts of one kind, for the operator.</summary>
    public Task<List<VerdictRow>> ListAsync(string verdict, int limit, CancellationToken cancellation) =>
        database.ReadAsync(
            connection => Database.ListAsync(
                connection,
                null,
                """
                SELECT e.id, p.name, e.tournament, e.seed, e.score, e.verdict, e.verdict_reason, e.submitted_at
                FROM entries e JOIN players p ON p.id = e.player_id
                WHERE e.verdict = @v ORDER BY e.submitted_at DESC, e.id DESC LIMIT @limit
                """,
                r => new VerdictRow(Database.Long(r, 0), r.GetString(1), r.GetString(2), Database.Int(r, 3), Database.Int(r, 4), r.GetString(5), Database.NullableString(r, 6), DateTimeOffset.FromUnixTimeMilliseconds(Database.Long(r, 7))),
                cancellation,
                ("v", verdict),
                ("limit", limit)),
            cancellation);
}
