using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Quorvath.Server.Storage;

/// <summary>An embedded SQLite file, in WAL mode so readers do not wait for the writer.</summary>
public sealed class SqliteDialect : SqlDialect
{
    public const string FileName = "server.db";

    private readonly string _connectionString;
    private readonly string _path;

    public SqliteDialect(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        _path = Path.GetFullPath(Path.Combine(dataDirectory, FileName));

        // Writers queue on the file lock; the busy wait is the command timeout.
        _connectionString = new SqliteConnectionStringBuilder { DataSource = _path, Pooling = true, DefaultTimeout = 30 }.ToString();
    }

    public override string IdentityColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    public override string BlobType => "BLOB";

    // One writer at a time holds the whole file, so there is nothing to skip.
    public override string LockSkippingLocked => "";

    public override DbConnection CreateConnection() => new SqliteConnection(_connectionString);

    public override async Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancellation)
    {
        // Microsoft.Data.Sqlite begins a non-deferred transaction as BEGIN IMMEDIATE.
        return await connection.BeginTransactionAsync(cancellation).ConfigureAwait(false);
    }

    public override Task LockMigrationsAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellation) => Task.CompletedTask;

    public override bool IsUniqueViolation(DbException exception) =>
        exception is SqliteException { SqliteErrorCode: 19, SqliteExtendedErrorCode: 2067 or 1555 };

    public override string Describe() => $"SQLite {_path}";

    /// <summary>Sets the file's journal to WAL once; it stays with the file.</summary>
    public static async Task UseWriteAheadLogAsync(DbConnection connection, CancellationToken cancellation)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;";
        await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
    }
}
