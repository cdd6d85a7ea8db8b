using Microsoft.Data.Sqlite;

namespace Quorvath.Tournament.Tests.Support;

/// <summary>
/// Another program holding the history: a second connection inside an exclusive transaction that has
/// written, so nobody else can write the file until it ends; with <c>blockReaders</c> (exclusive
/// locking mode, only while nobody else has the file open) nobody can read it either.
/// </summary>
public sealed class HistoryLock : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly SqliteTransaction _transaction;

    public HistoryLock(string path, bool blockReaders)
    {
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 5 }.ToString());
        _connection.Open();
        if (blockReaders)
        {
            Execute("PRAGMA locking_mode = EXCLUSIVE");
        }

        _transaction = _connection.BeginTransaction();
        Execute("CREATE TABLE IF NOT EXISTS other_program (x INTEGER); INSERT INTO other_program VALUES (1)");
    }

    public void Dispose()
    {
        _transaction.Rollback();
        _transaction.Dispose();
        _connection.Dispose();
    }

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
