using System.Globalization;
using Microsoft.Data.Sqlite;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Storage;

namespace Quorvath.Tournament.Storage;

/// <summary>
/// Match history and personal bests in one SQLite file. Each match is written in one transaction with
/// its personal best (WAL journal), so a crash keeps either the whole match or none of it. A file that
/// cannot be opened or fails its integrity check is set aside and a new history starts; when the
/// folder cannot be written, or the file comes from a newer version of the service, the history lives
/// in memory for this run and the file is left alone. Each of those says so in one warning.
/// </summary>
public sealed class MatchHistoryStore : IDisposable
{
    private const string InMemorySource = ":memory:";

    private readonly SqliteConnection _connection;

    private MatchHistoryStore(SqliteConnection connection, string? filePath)
    {
        _connection = connection;
        FilePath = filePath;
    }

    /// <summary>The database file, or null while the history lives in memory.</summary>
    public string? FilePath { get; }

    public bool IsInMemory => FilePath is null;

    /// <summary>Opens (creating if needed) the history at <paramref name="path"/>; null keeps it in memory.</summary>
    /// <param name="clock">Dates the name a damaged file is set aside under.</param>
    public static MatchHistoryStore Open(string? path, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (path is null)
        {
            return InMemory();
        }

        path = Path.GetFullPath(path);
        try
        {
            DataDirectory.Prepare(Path.GetDirectoryName(path)!);
        }
        catch (DataDirectoryException e)
        {
            EngineLog.Warning($"Match history cannot be kept in '{path}' ({e.Message}); this run keeps it in memory only.");
            return InMemory();
        }

        string problem;
        try
        {
            return OpenFile(path) ?? NewerVersion(path);
        }
        catch (Exception e) when (e is SqliteException or UnusableHistoryException)
        {
            problem = e.Message;
        }

        return Rebuild(path, problem, clock);
    }

    /// <summary>The number of the match <see cref="Record"/> recorded last (0 before the first).</summary>
    public long LastRecordedId { get; private set; }

    /// <summary>Records a finished match; true when its score is a new personal best of its tournament.</summary>
    /// <remarks>A tournament's first match sets its best; after that only a higher score does.</remarks>
    public bool Record(MatchRecord match)
    {
        ArgumentNullException.ThrowIfNull(match);
        using var transaction = _connection.BeginTransaction();
        Execute(
            "INSERT INTO matches (tournament, seed, score, opponent_score, won, played_at_ms) VALUES ($tournament, $seed, $score, $opponent, $won, $at)",
            ("$tournament", match.Tournament),
            ("$seed", match.Seed),
            ("$score", match.Score),
            ("$opponent", match.OpponentScore),
            ("$won", match.Won),
            ("$at", match.PlayedAt.ToUnixTimeMilliseconds()));
        using (var id = Command("SELECT last_insert_rowid()"))
        {
            LastRecordedId = Convert.ToInt64(id.ExecuteScalar(), CultureInfo.InvariantCulture);
        }

        var best = ReadBest(match.Tournament);
        var isNewBest = best is null || match.Score > best;
        if (isNewBest)
        {
            Execute(
                "INSERT INTO personal_bests (tournament, best_score) VALUES ($tournament, $score) ON CONFLICT (tournament) DO UPDATE SET best_score = excluded.best_score",
                ("$tournament", match.Tournament),
                ("$score", match.Score));
        }

        transaction.Commit();
        return isNewBest;
    }

    /// <summary>The tournament's matches, oldest first.</summary>
    public IReadOnlyList<MatchRecord> History(string tournament)
    {
        using var command = Command(
            "SELECT id, tournament, seed, score, opponent_score, won, played_at_ms FROM matches WHERE tournament = $tournament ORDER BY id",
            ("$tournament", tournament));
        return ReadMatches(command).ConvertAll(m => m.Match);
    }

    /// <summary>
    /// Page <paramref name="index"/> of every tournament's matches, newest first, <paramref name="pageSize"/>
    /// to a page; an index past the last page gives the last page, one below 0 the first.
    /// </summary>
    public HistoryPage Page(int index, int pageSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pageSize);
        int total;
        using (var count = Command("SELECT COUNT(*) FROM matches"))
        {
            total = Convert.ToInt32(count.ExecuteScalar(), CultureInfo.InvariantCulture);
        }

        var pageCount = Math.Max(1, (total + pageSize - 1) / pageSize);
        index = Math.Clamp(index, 0, pageCount - 1);
        // Newest by insertion, not by date: a clock set back must not reorder the history.
        using var command = Command(
            "SELECT id, tournament, seed, score, opponent_score, won, played_at_ms, EXISTS (SELECT 1 FROM replays WHERE match_id = matches.id) FROM matches ORDER BY id DESC LIMIT $count OFFSET $skip",
            ("$count", pageSize),
            ("$skip", (long)index * pageSize));
        return new HistoryPage(ReadMatches(command), index, pageCount);
    }

    /// <summary>Keeps <paramref name="replay"/> (a replay file's bytes) with the recorded match <paramref name="matchId"/>, replacing any before.</summary>
    public void StoreReplay(long matchId, byte[] replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        Execute(
            "INSERT INTO replays (match_id, data) VALUES ($id, $data) ON CONFLICT (match_id) DO UPDATE SET data = excluded.data",
            ("$id", matchId),
            ("$data", replay));
    }

    /// <summary>The replay kept with match <paramref name="matchId"/>, or null.</summary>
    public byte[]? ReadReplay(long matchId)
    {
        using var command = Command("SELECT data FROM replays WHERE match_id = $id", ("$id", matchId));
        return command.ExecuteScalar() as byte[];
    }

    public TournamentStats Stats(string tournament)
    {
        using var command = Command("SELECT COUNT(*) FROM matches WHERE tournament = $tournament", ("$tournament", tournament));
        var played = Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        return new TournamentStats(ReadBest(tournament), played);
    }

    public void Dispose() => _connection.Dispose();

    private static MatchHistoryStore InMemory()
    {
        var connection = Connect(InMemorySource);
        connection.Open();
        Migrate(connection);
        return new MatchHistoryStore(connection, null);
    }

    private static MatchHistoryStore NewerVersion(string path)
    {
        EngineLog.Warning($"Match history in '{path}' was written by a newer version; it is left untouched and this run keeps the history in memory only.");
        return InMemory();
    }

    /// <summary>Moves an unusable file (and its journal) aside and starts a new one in its place.</summary>
    private static MatchHistoryStore Rebuild(string path, string problem, TimeProvider clock)
    {
        var stamp = clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        try
        {
            MoveAside(path, aside);
            var store = OpenFile(path) ?? throw new UnusableHistoryException("it reappeared with a newer version");
            EngineLog.Warning($"Match history in '{path}' is unusable ({problem}); the file was moved to '{aside}' and a new history starts.");
            return store;
        }
        catch (Exception e) when (e is SqliteException or UnusableHistoryException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Match history in '{path}' is unusable ({problem}) and could not be replaced ({e.Message}); this run keeps the history in memory only.");
            return InMemory();
        }
    }

    private static void MoveAside(string path, string aside)
    {
        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
            return;
        }

        File.Move(path, aside);
        // The journal belongs to the file it was written for; left behind, it would be replayed into the new one.
        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }
    }

    /// <summary>The ready store, or null when the file's schema is newer than this version knows.</summary>
    private static MatchHistoryStore? OpenFile(string path)
    {
        var connection = Connect(path);
        try
        {
            connection.Open();
            CheckIntegrity(connection);
            if (ReadVersion(connection) > HistorySchema.CurrentVersion)
            {
                connection.Dispose();
                return null;
            }

            using (var journal = connection.CreateCommand())
            {
                journal.CommandText = "PRAGMA journal_mode = WAL";
                journal.ExecuteNonQuery();
            }

            Migrate(connection);
            return new MatchHistoryStore(connection, path);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteConnection Connect(string source) => new(new SqliteConnectionStringBuilder
    {
        DataSource = source,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // Without pooling, disposing really closes the file, so it can be moved aside at once.
        Pooling = false,
    }.ToString());

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        var verdict = command.ExecuteScalar() as string;
        if (verdict != "ok")
        {
            throw new UnusableHistoryException($"integrity check: {verdict}");
        }
    }

    private static int ReadVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    private static void Migrate(SqliteConnection connection)
    {
        for (var version = ReadVersion(connection); version < HistorySchema.CurrentVersion; version++)
        {
            using var transaction = connection.BeginTransaction();
            using var command = connection.CreateCommand();
            // PRAGMA takes no parameters; the version is this code's own integer, never outside input.
            command.CommandText = HistorySchema.Steps[version] + $"; PRAGMA user_version = {(version + 1).ToString(CultureInfo.InvariantCulture)};";
            command.ExecuteNonQuery();
            transaction.Commit();
        }
    }

    private static List<PastMatch> ReadMatches(SqliteCommand command)
    {
        using var reader = command.ExecuteReader();
        var matches = new List<PastMatch>();
        while (reader.Read())
        {
            matches.Add(new PastMatch(
                reader.GetInt64(0),
                new MatchRecord(
                    reader.GetString(1),
                    reader.GetInt32(2),
                    reader.GetInt32(3),
                    reader.GetInt32(4),
                    reader.GetBoolean(5),
                    DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(6)),
                    reader.GetInt64(0)),
                reader.FieldCount > 7 && reader.GetBoolean(7)));
        }

        return matches;
    }

    private int? ReadBest(string tournament)
    {
        using var command = Command("SELECT best_score FROM personal_bests WHERE tournament = $tournament", ("$tournament", tournament));
        return command.ExecuteScalar() is long best ? (int)best : null;
    }

    private void Execute(string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }
}
