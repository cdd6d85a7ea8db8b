/*
 * Builds the store's tables and carries an existing database forward. Steps gives the ordered SQL
 * for a dialect, and MigrateAsync compares its length with the highest number in schema_version,
 * then runs what is missing and records each step beside its changes. Everything after the journal
 * setup shares one transaction, so a failure leaves neither half a step nor a version row without
 * its tables.
 */
namespace Quorvath.Server.Storage;

/// <summary>
/// The store's schema, one step per version, kept in table schema_version. Every server migrates at
/// start; the steps run in one transaction that first takes the migration lock (PostgreSQL: an advisory
/// lock; SQLite: BEGIN IMMEDIATE), so servers starting together run each step once.
/// </summary>
public static class StoreSchema
{
    /// <summary>
    /// A step's version is its position in the list plus one, so new steps go at the end. A
    /// database that has recorded a step does not run it again: editing, removing or reordering
    /// earlier entries would leave existing databases different from fresh ones.
    /// </summary>
    public static IReadOnlyList<string> Steps(SqlDialect dialect)
    {
        ArgumentNullException.ThrowIfNull(dialect);
        // The unique index on opponent_id lets an entry be the opponent of at most one other,
        // while any number of unpaired entries may hold NULL there.
        return
        [
            $"""
            CREATE TABLE players (
                id {dialect.IdentityColumn},
                name TEXT NOT NULL,
                name_key TEXT NOT NULL,
                token_hash TEXT NOT NULL,
                created_at BIGINT NOT NULL
            );
            CREATE UNIQUE INDEX players_by_name ON players (name_key);
            CREATE UNIQUE INDEX players_by_token ON players (token_hash);
            CREATE TABLE entries (
                id {dialect.IdentityColumn},
                tournament TEXT NOT NULL,
                player_id BIGINT NOT NULL REFERENCES players (id),
                seed INTEGER NOT NULL,
                state TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                waits_until BIGINT NOT NULL,
                opponent_id BIGINT REFERENCES entries (id),
                paired_at BIGINT,
                result_key TEXT,
                score INTEGER,
                submitted_at BIGINT,
                verdict TEXT,
                verdict_reason TEXT,
                verified_at BIGINT,
                claim_id TEXT,
                claim_until BIGINT,
                attempts INTEGER NOT NULL DEFAULT 0
            );
            CREATE UNIQUE INDEX entries_by_opponent ON entries (opponent_id);
            CREATE INDEX entries_open ON entries (tournament, state, created_at, id);
            CREATE INDEX entries_by_player ON entries (player_id, id);
            CREATE INDEX entries_to_verify ON entries (verdict, submitted_at, id);
            CREATE INDEX entries_scored ON entries (tournament, verdict, submitted_at, player_id, score);
            CREATE TABLE replays (
                entry_id BIGINT PRIMARY KEY REFERENCES entries (id),
                data {dialect.BlobType} NOT NULL
            );
            """,
            // Which worker ("host:pid") wrote each verdict, for throughput per worker.
            "ALTER TABLE entries ADD COLUMN verified_by TEXT",
        ];
    }

    /// <summary>Brings the database to the newest version; returns the version it was at.</summary>
    public static async Task<int> MigrateAsync(Database database, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(database);
        var dialect = database.Dialect;
        await using var connection = await database.OpenAsync(cancellation).ConfigureAwait(false);
        // SQLite cannot switch to write-ahead logging inside a transaction, so this comes before
        // BeginWriteAsync.
        if (dialect is SqliteDialect)
        {
            await SqliteDialect.UseWriteAheadLogAsync(connection, cancellation).ConfigureAwait(false);
        }

        await using var transaction = await dialect.BeginWriteAsync(connection, cancellation).ConfigureAwait(false);
        await dialect.LockMigrationsAsync(connection, transaction, cancellation).ConfigureAwait(false);
        await Database.ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancellation).ConfigureAwait(false);
        // Read only after the lock is held, so a server that had to wait sees the steps the other
        // one committed. An empty table has no maximum and counts as version 0.
        var was = (int)(await Database.ScalarAsync(connection, transaction, "SELECT MAX(version) FROM schema_version", cancellation).ConfigureAwait(false) ?? 0);
        var steps = Steps(dialect);
        // With two steps, a database at version 1 runs only steps[1] and records 2; one at version
        // 2 runs nothing.
        for (var version = was + 1; version <= steps.Count; version++)
        {
            await Database.ExecuteAsync(connection, transaction, steps[version - 1], cancellation).ConfigureAwait(false);
            await Database.ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@v)", cancellation, ("v", version)).ConfigureAwait(false);
        }

        await transaction.CommitAsync(cancellation).ConfigureAwait(false);
        return was;
    }
}
