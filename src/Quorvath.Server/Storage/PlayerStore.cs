using System.Data.Common;

namespace Quorvath.Server.Storage;

/// <summary>Registered players: a name unique ignoring letter case, and the SHA-256 of their token (the token itself is never kept).</summary>
public sealed class PlayerStore(Database database)
{
    /// <summary>The new player, or null when the name (ignoring case) is taken.</summary>
    public async Task<PlayerRow?> RegisterAsync(string name, string tokenHash, long now, CancellationToken cancellation)
    {
        try
        {
            return await database.WriteAsync(
                async (connection, transaction) =>
                {
                    var id = await Database.ScalarAsync(
                        connection,
                        transaction,
                        "INSERT INTO players (name, name_key, token_hash, created_at) VALUES (@name, @key, @hash, @now) RETURNING id",
                        cancellation,
                        ("name", name),
                        ("key", NameKey(name)),
                        ("hash", tokenHash),
                        ("now", now)).ConfigureAwait(false);
                    return new PlayerRow(id!.Value, name);
                },
                cancellation).ConfigureAwait(false);
        }
        catch (DbException e) when (database.Dialect.IsUniqueViolation(e))
        {
            return null;
        }
    }

    public async Task<PlayerRow?> FindByTokenHashAsync(string tokenHash, CancellationToken cancellation)
    {
        var rows = await database.ReadAsync(
            connection => Database.ListAsync(
                connection,
                null,
                "SELECT id, name FROM players WHERE token_hash = @hash",
                r => new PlayerRow(Database.Long(r, 0), r.GetString(1)),
                cancellation,
                ("hash", tokenHash)),
            cancellation).ConfigureAwait(false);
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>The form two names share when they differ only in letter case.</summary>
    public static string NameKey(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return name.ToUpperInvariant().ToLowerInvariant();
    }
}
