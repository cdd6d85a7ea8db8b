/*
 * Supplies the PostgreSQL pieces for the shared SQL, along with connections, write transactions
 * and error recognition. One Npgsql data source is created with the instance and hands out its
 * connections, so the dialect must not be disposed while a Database still uses it.
 */
using System.Data;
using System.Data.Common;
using Npgsql;

namespace Quorvath.Server.Storage;

/// <summary>PostgreSQL through Npgsql; rows taken for pairing or verification are locked, and other transactions skip them.</summary>
public sealed class PostgresDialect(string connectionString) : SqlDialect
{
    // Any fixed number shared by every server of the cluster: the migrations' advisory lock.
    private const long MigrationLock = 0x5155_4F52_5641_5448;

    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(connectionString);

    public override string IdentityColumn => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";

    public override string BlobType => "BYTEA";

    public override string LockSkippingLocked => " FOR UPDATE SKIP LOCKED";

    public override DbConnection CreateConnection() => _source.CreateConnection();

    /// <summary>
    /// Read committed is enough because rows are claimed by locks, and an UPDATE that waited for a
    /// row checks its WHERE again on the new version.
    /// </summary>
    public override async Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancellation) =>
        await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, cancellation).ConfigureAwait(false);

    /// <summary>
    /// Waits until the lock is free. PostgreSQL releases it when the transaction ends, by commit or
    /// rollback, so there is no unlock call.
    /// </summary>
    public override async Task LockMigrationsAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellation)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT pg_advisory_xact_lock(@key)";
        var key = command.CreateParameter();
        key.ParameterName = "key";
        key.Value = MigrationLock;
        command.Parameters.Add(key);
        await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
    }

    public override bool IsUniqueViolation(DbException exception) =>
        exception is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    public override async ValueTask DisposeAsync()
    {
        await _source.DisposeAsync().ConfigureAwait(false);
        await base.DisposeAsync().ConfigureAwait(false);
    }

    public override string Describe()
    {
        // Picks out host, port and database only, which keeps user name and password out of the
        // text.
        var builder = new NpgsqlConnectionStringBuilder(_source.ConnectionString);
        return $"PostgreSQL {builder.Host}:{builder.Port}/{builder.Database}";
    }
}
