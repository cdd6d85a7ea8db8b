/*
 * Opens ADO.NET connections through the dialect and runs parameterised SQL on them. WriteAsync and
 * ReadAsync own a connection for the length of one delegate; inside it, the static helpers run
 * statements on the connection and transaction the delegate was given, building their commands
 * through Command. The column readers at the end serve the row callbacks passed to ListAsync.
 * Apart from the dialect the instance holds no state, and a connection lives only as long as the
 * call or caller that opened it.
 */
using System.Data.Common;

namespace Quorvath.Server.Storage;

/// <summary>Connections and commands over one <see cref="SqlDialect"/>; every value reaches SQL as a parameter.</summary>
public sealed class Database(SqlDialect dialect)
{
    public SqlDialect Dialect => dialect;

    /// <summary>
    /// The caller owns the returned connection and must dispose it. If opening fails the caller
    /// never receives the object, so it is disposed here before the exception goes on.
    /// </summary>
    public async Task<DbConnection> OpenAsync(CancellationToken cancellation)
    {
        var connection = dialect.CreateConnection();
        try
        {
            await connection.OpenAsync(cancellation).ConfigureAwait(false);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>True when a connection opens and answers within a few seconds.</summary>
    public async Task<bool> PingAsync(CancellationToken cancellation)
    {
        // Linking the two sources ends the attempt at five seconds or at the caller's
        // cancellation, whichever comes first.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(TimeSpan.FromSeconds(5));
        try
        {
            await using var connection = await OpenAsync(timeout.Token).ConfigureAwait(false);
            return await ScalarAsync(connection, null, "SELECT 1", timeout.Token).ConfigureAwait(false) == 1;
        }
        catch (Exception e) when (e is DbException or OperationCanceledException or IOException or TimeoutException or InvalidOperationException)
        {
            // The caller's own cancellation also arrives here, so a cancelled ping answers false
            // instead of throwing.
            return false;
        }
    }

    /// <summary>Runs <paramref name="work"/> in one write transaction and commits it.</summary>
    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(work);
        await using var connection = await OpenAsync(cancellation).ConfigureAwait(false);
        await using var transaction = await dialect.BeginWriteAsync(connection, cancellation).ConfigureAwait(false);
        // An exception from the work skips the commit, and disposing the uncommitted transaction
        // rolls it back. Work that wants its writes undone must therefore throw; returning
        // normally commits them.
        var result = await work(connection, transaction).ConfigureAwait(false);
        await transaction.CommitAsync(cancellation).ConfigureAwait(false);
        return result;
    }

    /// <summary>Runs <paramref name="work"/> on a connection of its own, outside any transaction.</summary>
    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(work);
        await using var connection = await OpenAsync(cancellation).ConfigureAwait(false);
        return await work(connection).ConfigureAwait(false);
    }

    /// <summary>A command with its parameters; null values go as SQL NULL.</summary>
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        ArgumentNullException.ThrowIfNull(connection);
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET treats a plain null as a parameter that was not supplied, so SQL NULL has to
            // be passed as DBNull.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    /// <summary>
    /// Returns the number of rows affected, which callers use to learn whether an UPDATE with a
    /// guarding WHERE took effect.
    /// </summary>
    public static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellation, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancellation).ConfigureAwait(false);
    }

    /// <summary>The first column of the first row, as a long, or null when there is no row or it is NULL.</summary>
    public static async Task<long?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellation, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        var value = await command.ExecuteScalarAsync(cancellation).ConfigureAwait(false);
        // Providers return different integer types for the same SQL (SELECT 1 is an int from
        // PostgreSQL and a long from SQLite), so the value is converted rather than cast.
        return value is null or DBNull ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads the whole result into memory and closes the reader before returning, which leaves the
    /// connection free for the next command. The callback must copy what it needs, because the
    /// reader moves on after it.
    /// </summary>
    public static async Task<List<T>> ListAsync<T>(DbConnection connection, DbTransaction? transaction, string sql, Func<DbDataReader, T> read, CancellationToken cancellation, params (string Name, object? Value)[] parameters)
    {
        ArgumentNullException.ThrowIfNull(read);
        await using var command = Command(connection, transaction, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancellation).ConfigureAwait(false);
        var rows = new List<T>();
        while (await reader.ReadAsync(cancellation).ConfigureAwait(false))
        {
            rows.Add(read(reader));
        }

        return rows;
    }

    /// <summary>
    /// NULL is tested first because Convert throws on DBNull; the same holds for the two readers
    /// below.
    /// </summary>
    public static long? NullableLong(DbDataReader reader, int column) =>
        reader.IsDBNull(column) ? null : Convert.ToInt64(reader.GetValue(column), System.Globalization.CultureInfo.InvariantCulture);

    public static int? NullableInt(DbDataReader reader, int column) =>
        reader.IsDBNull(column) ? null : Convert.ToInt32(reader.GetValue(column), System.Globalization.CultureInfo.InvariantCulture);

    public static string? NullableString(DbDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetString(column);

    /// <summary>
    /// For columns that cannot be NULL: a DBNull here throws InvalidCastException.
    /// </summary>
    public static long Long(DbDataReader reader, int column) => Convert.ToInt64(reader.GetValue(column), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A stored value outside the int range throws OverflowException instead of being cut down.
    /// </summary>
    public static int Int(DbDataReader reader, int column) => Convert.ToInt32(reader.GetValue(column), System.Globalization.CultureInfo.InvariantCulture);
}
