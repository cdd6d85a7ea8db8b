using System.Data.Common;

namespace Quorvath.Server.Storage;

/// <summary>
/// What differs between the two databases the store runs on; every query is written once, in the SQL
/// both accept, with these few pieces put in.
/// </summary>
public abstract class SqlDialect : IAsyncDisposable
{
    /// <summary>The column type of an id the database numbers itself.</summary>
    public abstract string IdentityColumn { get; }

    public abstract string BlobType { get; }

    /// <summary>Appended to a SELECT that takes rows for the transaction, passing over rows another transaction holds.</summary>
    public abstract string LockSkippingLocked { get; }

    public abstract DbConnection CreateConnection();

    /// <summary>A transaction that writes: SQLite takes the write lock at once (BEGIN IMMEDIATE), so two writers never deadlock on an upgrade.</summary>
    public abstract Task<DbTransaction> BeginWriteAsync(DbConnection connection, CancellationToken cancellation);

    /// <summary>Holds other servers' migrations off until <paramref name="transaction"/> ends.</summary>
    public abstract Task LockMigrationsAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancellation);

    public abstract bool IsUniqueViolation(DbException exception);

    /// <summary>Where the data lives, without any password, for the start-up line.</summary>
    public abstract string Describe();

    /// <summary>Closes the dialect's pooled connections.</summary>
    public virtual ValueTask DisposeAsync()
    {
        GC.SuppressFinalize(this);
        return ValueTask.CompletedTask;
    }
}
