/*
 * Creates an empty place for a server's data and describes it in two forms, configuration keys and
 * command-line arguments, so that an in-process host and a real process can share it. CreateAsync
 * sets either the folder or the schema, never both, and DisposeAsync removes whichever is set.
 * Servers using the store should be stopped before it is disposed.
 */
using Npgsql;
using Quorvath.Server.Configuration;

namespace Quorvath.Server.Tests.Support;

/// <summary>
/// A store of a test's own: a fresh SQLite folder, or a fresh schema of the PostgreSQL test server
/// (the connection's search path), dropped at the end.
/// </summary>
public sealed class TestStore : IAsyncDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgresql";

    private readonly string? _folder;
    private readonly string? _schema;

    private TestStore(string kind, string? folder, string? schema, IReadOnlyDictionary<string, string?> settings)
    {
        Kind = kind;
        _folder = folder;
        _schema = schema;
        Settings = settings;
    }

    public string Kind { get; }

    /// <summary>The configuration keys that point a server at this store.</summary>
    public IReadOnlyDictionary<string, string?> Settings { get; }

    public static async Task<TestStore> CreateAsync(string kind)
    {
        if (kind == Sqlite)
        {
            var folder = Directory.CreateTempSubdirectory("quorvath-server-").FullName;
            return new TestStore(kind, folder, null, new Dictionary<string, string?> { [$"{ServerSettings.Section}:{nameof(ServerSettings.DataDirectory)}"] = folder });
        }

        var connection = PostgresDataAttribute.ConnectionString
            ?? throw new InvalidOperationException($"{PostgresDataAttribute.Variable} must hold a PostgreSQL connection string on CI.");
        // The name goes into the SQL unquoted, which works because it is "test_" and 32 lower-case
        // hex digits: 37 characters, within PostgreSQL's limit of 63 bytes. The GUID keeps tests
        // running side by side apart.
        var schema = "test_" + Guid.NewGuid().ToString("N");
        await using (var admin = new NpgsqlConnection(connection))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", admin);
            await create.ExecuteNonQueryAsync();
        }

        // With the schema as search path, unqualified table names resolve inside it, so the server
        // needs no setting for the schema itself.
        var scoped = new NpgsqlConnectionStringBuilder(connection) { SearchPath = schema }.ToString();
        // CommandLine reads the connection string with Single(), so this dictionary must hold
        // exactly one entry.
        return new TestStore(kind, null, schema, new Dictionary<string, string?> { [$"{ServerSettings.Section}:{nameof(ServerSettings.Database)}"] = scoped });
    }

    /// <summary>The store's connection string or folder, as the command line takes it.</summary>
    public string[] CommandLine => Kind == Sqlite
        ? ["--data-dir", _folder!]
        : ["--database", Settings.Values.Single()!];

    public async ValueTask DisposeAsync()
    {
        if (_folder is not null)
        {
            // Pooled connections can keep the database file open after use, and on Windows an open
            // file cannot be deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(_folder, recursive: true);
        }

        if (_schema is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var admin = new NpgsqlConnection(PostgresDataAttribute.ConnectionString);
            await admin.OpenAsync();
            // CASCADE takes the tables along; without it PostgreSQL refuses to drop a schema that
            // still contains objects.
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", admin);
            await drop.ExecuteNonQueryAsync();
        }
    }
}
