using System.Globalization;
using Microsoft.Data.Sqlite;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Storage;

namespace Quorvath.Tournament.Storage;

/// <summary>
/// Match history and personal bests in one SQLite file. Each match is written in one transaction with
/// its personal best (WAL journal), so a crash keeps either the whole match or none of it. Only a file
/// that is really damaged (not a database, corrupt, failing its integrity check, or shaped unlike this
/// game's history) is set aside and a new history started. A healthy file that cannot be used now
/// (locked by another program, a full disk, read-only) is kept as it is: this run shows what could be
/// read of it, keeps its own matches in memory and in the outbox, and tries the file again when asked.
/// When the folder cannot be written, or the file comes from a newer version of the service, the
/// history lives in memory for this run. Each of those says so in one warning. A history that does not
/// exist yet is made when its first match is written: until then it reads as empty, and a run that
/// records nothing leaves no file (and waits for no disk). One that exists is opened (checked, its outbox
/// drained) by the first call that needs it, not by <see cref="Open(string?, TimeProvider, TimeSpan?)"/>, so
/// that the history's own thread can open it while the game starts. Safe to call from several threads: one
/// call at a time uses the connection.
/// </summary>
public sealed class MatchHistoryStore : IDisposable
{
    private const string InMemorySource = ":memory:";

    // SQLite's primary result codes: another connection holds the file; the file itself is damaged.
    private const int Busy = 5;
    private const int Locked = 6;
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    private readonly Lock _gate = new();
    private readonly int _waitSeconds;
    private readonly TimeProvider? _clock;

    // Null while the file is not made yet, or not opened yet.
    private SqliteConnection? _connection;
    private string? _filePath;
    private bool _unopened;
    private bool _kept;

    private MatchHistoryStore(SqliteConnection? connection, string? filePath, MatchOutbox? outbox, int waitSeconds, bool isKept, TimeProvider? clock = null)
    {
        _connection = connection;
        _clock = clock;
        FilePath = filePath;
        Outbox = outbox;
        _waitSeconds = waitSeconds;
        _kept = isKept;
    }

    /// <summary>The database file this history belongs to, or null while it lives in memory only.</summary>
    public string? FilePath
    {
        get
        {
            lock (_gate)
            {
                Current();
                return _filePath;
            }
        }

        private set => _filePath = value;
    }

    /// <summary>Whether this run reads and writes a copy in memory rather than the file.</summary>
    public bool IsInMemory => FilePath is null || IsKept;

    /// <summary>The file was kept as it was found but cannot be written now; this run's matches wait in the outbox.</summary>
    public bool IsKept
    {
        get
        {
            lock (_gate)
            {
                Current();
                return _kept;
            }
        }
    }

    /// <summary>Whether a file found at <see cref="Open(string?, TimeProvider, TimeSpan?)"/> is still to be opened by its first use.</summary>
    internal bool IsUnopened
    {
        get
        {
            lock (_gate)
            {
                return _unopened;
            }
        }
    }

    /// <summary>Where matches wait for the file; null while the history lives in memory only.</summary>
    internal MatchOutbox? Outbox { get; }

    /// <summary>Opens (creating if needed) the history at <paramref name="path"/>; null keeps it in memory.</summary>
    /// <param name="clock">Dates the name a damaged file is set aside under.</param>
    /// <param name="wait">How long to wait for another program's lock (whole seconds, at least one).</param>
    public static MatchHistoryStore Open(string? path, TimeProvider clock, TimeSpan? wait = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var waitSeconds = Math.Max(1, (int)Math.Ceiling((wait ?? TimeSpan.FromSeconds(2)).TotalSeconds));
        return Open(path, clock, waitSeconds, defer: true, drain: true);
    }

    private static MatchHistoryStore Open(string? path, TimeProvider clock, int waitSeconds, bool defer, bool drain)
    {
        if (path is null)
        {
            return InMemory(waitSeconds);
        }

        path = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(path)!;
        var outbox = new MatchOutbox(Path.Combine(directory, MatchOutbox.DirectoryName));
        try
        {
            DataDirectory.Prepare(directory);
        }
        catch (DataDirectoryException e)
        {
            if (File.Exists(path))
            {
                return Keep(path, outbox, waitSeconds, e.Message);
            }

            EngineLog.Warning($"Match history cannot be kept in '{path}' ({e.Message}); this run keeps it in memory only.");
            return InMemory(waitSeconds);
        }

        // Making the file costs several flushes to the disk; nothing read from a new history needs it.
        if (defer)
        {
            var found = Path.Exists(path) || outbox.HasWaiting();
            return new MatchHistoryStore(null, path, outbox, waitSeconds, isKept: false, clock) { _unopened = found };
        }

        string problem;
        try
        {
            return OpenFile(path, outbox, waitSeconds, drain) ?? NewerVersion(path, waitSeconds);
        }
        catch (Exception e) when (IsDamage(e))
        {
            problem = e.Message;
        }
        catch (SqliteException e)
        {
            return Keep(path, outbox, waitSeconds, e.Message);
        }

        return Rebuild(path, outbox, waitSeconds, problem, clock);
    }

    /// <summary>Records a finished match, unless the history already holds the very same one; true when its score is a new personal best.</summary>
    /// <remarks>A tournament's first match sets its best; after that only a higher score does.</remarks>
    public bool Record(MatchRecord match)
    {
        ArgumentNullException.ThrowIfNull(match);
        lock (_gate)
        {
            var connection = Made();
            using var transaction = connection.BeginTransaction();
            var isNewBest = Insert(connection, match, checkTwin: Outbox is not null);
            transaction.Commit();
            return isNewBest;
        }
    }

    /// <summary>
    /// Moves the matches waiting in the outbox into the file; a kept history first tries to open the
    /// file again. False when the file still cannot take them (they stay in the outbox).
    /// </summary>
    public bool TryDrainOutbox()
    {
        lock (_gate)
        {
            if (Outbox is null || FilePath is null)
            {
                return true;
            }

            try
            {
                // A history not made yet is made for the matches another process left waiting.
                if (Current() is null && !Outbox.HasWaiting())
                {
                    return true;
                }

                var connection = Made();
                if (_filePath is null)
                {
                    // Made in memory after all (a newer version's file appeared): nothing to move.
                    return true;
                }

                if (_kept)
                {
                    var file = OpenConnection(_filePath, Outbox, _waitSeconds);
                    if (file is null)
                    {
                        return false;
                    }

                    connection.Dispose();
                    _connection = file;
                    _kept = false;
                    return true;
                }

                Drain(connection, Outbox);
                return true;
            }
            catch (Exception e) when (e is SqliteException or UnusableHistoryException)
            {
                return false;
            }
        }
    }

    /// <summary>The tournament's matches, oldest first.</summary>
    public IReadOnlyList<MatchRecord> History(string tournament)
    {
        lock (_gate)
        {
            if (Current() is not { } connection)
            {
                return [];
            }

            using var command = Command(
                connection,
                "SELECT id, tournament, seed, score, opponent_score, won, played_at_ms FROM matches WHERE tournament = $tournament ORDER BY id",
                ("$tournament", tournament));
            using var reader = command.ExecuteReader();
            var matches = new List<MatchRecord>();
            while (reader.Read())
            {
                matches.Add(ReadMatch(reader));
            }

            return matches;
        }
    }

    /// <summary>
    /// Page <paramref name="index"/> of every tournament's matches, newest first, <paramref name="pageSize"/>
    /// to a page; an index past the last page gives the last page, one below 0 the first.
    /// </summary>
    public HistoryPage Page(int index, int pageSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pageSize);
        lock (_gate)
        {
            if (Current() is not { } connection)
            {
                return new HistoryPage([], 0, 1);
            }

            int total;
            using (var count = Command(connection, "SELECT COUNT(*) FROM matches"))
            {
                total = Convert.ToInt32(count.ExecuteScalar(), CultureInfo.InvariantCulture);
            }

            var pageCount = Math.Max(1, (total + pageSize - 1) / pageSize);
            index = Math.Clamp(index, 0, pageCount - 1);

            // Newest by insertion, not by date: a clock set back must not reorder the history.
            using var command = Command(
                connection,
                "SELECT id, tournament, seed, score, opponent_score, won, played_at_ms, EXISTS (SELECT 1 FROM replays WHERE match_id = matches.id) FROM matches ORDER BY id DESC LIMIT $count OFFSET $skip",
                ("$count", pageSize),
                ("$skip", (long)index * pageSize));
            using var reader = command.ExecuteReader();
            var matches = new List<PastMatch>();
            while (reader.Read())
            {
                var match = ReadMatch(reader);
                matches.Add(new PastMatch(match.Id, match, HasReplay: reader.GetBoolean(7)));
            }

            return new HistoryPage(matches, index, pageCount);
        }
    }

    /// <summary>
    /// Keeps <paramref name="replay"/> (a replay file's bytes) with the recorded match that equals
    /// <paramref name="match"/> (the newest such), replacing any before; false when the history holds no such match.
    /// </summary>
    public bool StoreReplay(MatchRecord match, byte[] replay)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(replay);
        lock (_gate)
        {
            if (Current() is not { } connection || FindTwin(connection, match) is not { } id)
            {
                return false;
            }

            Execute(
                connection,
                "INSERT INTO replays (match_id, data) VALUES ($id, $data) ON CONFLICT (match_id) DO UPDATE SET data = excluded.data",
                ("$id", id),
                ("$data", replay));
            return true;
        }
    }

    /// <summary>The replay kept with match <paramref name="matchId"/>, or null.</summary>
    public byte[]? ReadReplay(long matchId)
    {
        lock (_gate)
        {
            if (Current() is not { } connection)
            {
                return null;
            }

            using var command = Command(connection, "SELECT data FROM replays WHERE match_id = $id", ("$id", matchId));
            return command.ExecuteScalar() as byte[];
        }
    }

    public TournamentStats Stats(string tournament)
    {
        lock (_gate)
        {
            if (Current() is not { } connection)
            {
                return new TournamentStats(null, 0);
            }

            using var command = Command(connection, "SELECT COUNT(*) FROM matches WHERE tournament = $tournament", ("$tournament", tournament));
            var played = Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
            return new TournamentStats(ReadBest(connection, tournament), played);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _connection?.Dispose();
        }
    }

    /// <summary>The connection, opening a file found at start-up first; null while the file is not made yet. Called holding the gate.</summary>
    private SqliteConnection? Current()
    {
        if (_unopened)
        {
            _unopened = false;
            TakeOver(Open(_filePath, _clock!, _waitSeconds, defer: false, drain: true));
        }

        return _connection;
    }

    /// <summary>The connection, making the file first when it is not made yet. Called holding the gate.</summary>
    private SqliteConnection Made()
    {
        if (Current() is { } connection)
        {
            return connection;
        }

        // A history made for a match leaves the outbox to the writer, which adds its matches in the order they came.
        TakeOver(Open(_filePath, _clock!, _waitSeconds, defer: false, drain: false));
        return _connection!;
    }

    private void TakeOver(MatchHistoryStore opened)
    {
        _filePath = opened._filePath;
        _kept = opened._kept;
        _connection = opened._connection;
    }

    private static bool IsDamage(Exception e) =>
        e is UnusableHistoryException || e is SqliteException { SqliteErrorCode: Corrupt or NotADatabase };

    private static MatchHistoryStore InMemory(int waitSeconds) => new(MemoryConnection(), null, null, waitSeconds, isKept: false);

    private static SqliteConnection MemoryConnection()
    {
        var connection = Connect(InMemorySource, SqliteOpenMode.ReadWriteCreate, 1);
        connection.Open();
        Migrate(connection);
        return connection;
    }

    private static MatchHistoryStore NewerVersion(string path, int waitSeconds)
    {
        EngineLog.Warning($"Match history in '{path}' was written by a newer version; it is left untouched and this run keeps the history in memory only.");
        return InMemory(waitSeconds);
    }

    /// <summary>A healthy file that cannot be used now: left as it is, shown from a copy of what can be read.</summary>
    private static MatchHistoryStore Keep(string path, MatchOutbox outbox, int waitSeconds, string problem)
    {
        var copy = MemoryConnection();
        var shown = "what it holds";
        try
        {
            CopyMatches(path, copy, waitSeconds);
        }
        catch (Exception e) when (e is SqliteException or UnusableHistoryException)
        {
            shown = $"none of it (it cannot be read either: {e.Message})";
        }

        foreach (var (_, match) in outbox.Read())
        {
            Insert(copy, match, checkTwin: true);
        }

        EngineLog.Warning(
            $"Match history in '{path}' cannot be used now ({problem}); the file is kept as it is, this run shows {shown}, and its new matches wait in '{outbox.Directory}' for the history.");
        return new MatchHistoryStore(copy, path, outbox, waitSeconds, isKept: true);
    }

    /// <summary>
    /// Copies the file's matches into <paramref name="copy"/>. A full or read-only disk cannot take the
    /// shared-memory file a normal reader needs; then the file is read as it lies on the disk.
    /// </summary>
    private static void CopyMatches(string path, SqliteConnection copy, int waitSeconds)
    {
        try
        {
            CopyMatches(Connect(path, SqliteOpenMode.ReadOnly, waitSeconds), copy);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is not (Busy or Locked))
        {
            var unchanging = new Uri(path).AbsoluteUri + "?immutable=1";
            CopyMatches(Connect(unchanging, SqliteOpenMode.ReadOnly, waitSeconds), copy);
        }
    }

    private static void CopyMatches(SqliteConnection file, SqliteConnection copy)
    {
        using (file)
        {
            file.Open();
            CheckShape(file);
            using var command = file.CreateCommand();
            command.CommandText = "SELECT id, tournament, seed, score, opponent_score, won, played_at_ms FROM matches ORDER BY id";
            using var reader = command.ExecuteReader();
            using var transaction = copy.BeginTransaction();
            while (reader.Read())
            {
                Insert(copy, ReadMatch(reader), checkTwin: false);
            }

            transaction.Commit();
        }
    }

    /// <summary>Moves a damaged file (and its journal) aside and starts a new one in its place.</summary>
    private static MatchHistoryStore Rebuild(string path, MatchOutbox outbox, int waitSeconds, string problem, TimeProvider clock)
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
            var store = OpenFile(path, outbox, waitSeconds, drain: true) ?? throw new UnusableHistoryException("it reappeared with a newer version");
            EngineLog.Warning($"Match history in '{path}' is unusable ({problem}); the file was moved to '{aside}' and a new history starts.");
            return store;
        }
        catch (Exception e) when (e is SqliteException or UnusableHistoryException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Match history in '{path}' is unusable ({problem}) and could not be replaced ({e.Message}); this run keeps the history in memory only.");
            return InMemory(waitSeconds);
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

    /// <summary>The ready store (with the outbox drained into it when <paramref name="drain"/>), or null when the file's schema is newer than this version knows.</summary>
    private static MatchHistoryStore? OpenFile(string path, MatchOutbox outbox, int waitSeconds, bool drain) =>
        OpenConnection(path, drain ? outbox : null, waitSeconds) is { } connection
            ? new MatchHistoryStore(connection, path, outbox, waitSeconds, isKept: false)
            : null;

    private static SqliteConnection? OpenConnection(string path, MatchOutbox? drainFrom, int waitSeconds)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate, waitSeconds);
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

            if (!Migrate(connection))
            {
                connection.Dispose();
                return null;
            }

            CheckShape(connection);
            if (drainFrom is not null)
            {
                Drain(connection, drainFrom);
            }

            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteConnection Connect(string source, SqliteOpenMode mode, int waitSeconds) => new(new SqliteConnectionStringBuilder
    {
        DataSource = source,
        Mode = mode,
        // Without pooling, disposing really closes the file, so it can be moved aside at once.
        Pooling = false,
        // Another program's lock is waited for this long, not the 30 s default.
        DefaultTimeout = waitSeconds,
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

    /// <summary>Every table of the current version, with exactly its columns; other tables may sit beside them.</summary>
    private static void CheckShape(SqliteConnection connection)
    {
        foreach (var (table, columns) in HistorySchema.Tables)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT name FROM pragma_table_info($table) ORDER BY cid";
            command.Parameters.AddWithValue("$table", table);
            using var reader = command.ExecuteReader();
            var found = new List<string>();
            while (reader.Read())
            {
                found.Add(reader.GetString(0));
            }

            if (!found.SequenceEqual(columns, StringComparer.Ordinal))
            {
                throw new UnusableHistoryException(found.Count == 0
                    ? $"it has no table {table}"
                    : $"its table {table} has the columns ({string.Join(", ", found)})");
            }
        }
    }

    private static int ReadVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Brings the schema to the current version. The version is read inside the immediate transaction
    /// that runs the steps, so processes starting together on a new file run each step once. False
    /// when another process made it newer meanwhile.
    /// </summary>
    private static bool Migrate(SqliteConnection connection)
    {
        // A history already at this version needs no write lock (another program may hold it).
        if (ReadVersion(connection) == HistorySchema.CurrentVersion)
        {
            return true;
        }

        using var transaction = connection.BeginTransaction();
        var version = ReadVersion(connection);
        if (version > HistorySchema.CurrentVersion)
        {
            return false;
        }

        if (version == 0 && HasTables(connection))
        {
            throw new UnusableHistoryException("it holds another program's tables");
        }

        for (; version < HistorySchema.CurrentVersion; version++)
        {
            using var command = connection.CreateCommand();
            // PRAGMA takes no parameters; the version is this code's own integer, never outside input.
            command.CommandText = HistorySchema.Steps[version] + $"; PRAGMA user_version = {(version + 1).ToString(CultureInfo.InvariantCulture)};";
            command.ExecuteNonQuery();
        }

        transaction.Commit();
        return true;
    }

    private static bool HasTables(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%'";
        return Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    /// <summary>Adds the outbox's matches (each once) in one transaction, then lets their files go.</summary>
    private static void Drain(SqliteConnection connection, MatchOutbox outbox)
    {
        var waiting = outbox.Read();
        if (waiting.Count == 0)
        {
            return;
        }

        using (var transaction = connection.BeginTransaction())
        {
            foreach (var (_, match) in waiting)
            {
                Insert(connection, match, checkTwin: true);
            }

            transaction.Commit();
        }

        foreach (var (path, _) in waiting)
        {
            MatchOutbox.Remove(path);
        }
    }

    /// <summary>The number of the newest held match equal to <paramref name="match"/> in every field but its number, or null.</summary>
    private static long? FindTwin(SqliteConnection connection, MatchRecord match)
    {
        using var twin = Command(
            connection,
            "SELECT id FROM matches WHERE tournament = $tournament AND seed = $seed AND score = $score AND opponent_score = $opponent AND won = $won AND played_at_ms = $at ORDER BY id DESC LIMIT 1",
            ("$tournament", match.Tournament),
            ("$seed", match.Seed),
            ("$score", match.Score),
            ("$opponent", match.OpponentScore),
            ("$won", match.Won),
            ("$at", match.PlayedAt.ToUnixTimeMilliseconds()));
        return twin.ExecuteScalar() as long?;
    }

    /// <summary>Inserts the match and updates its best; with <paramref name="checkTwin"/>, a match already held is skipped.</summary>
    private static bool Insert(SqliteConnection connection, MatchRecord match, bool checkTwin)
    {
        var at = match.PlayedAt.ToUnixTimeMilliseconds();
        if (checkTwin && FindTwin(connection, match) is not null)
        {
            return false;
        }

        Execute(
            connection,
            "INSERT INTO matches (tournament, seed, score, opponent_score, won, played_at_ms) VALUES ($tournament, $seed, $score, $opponent, $won, $at)",
            ("$tournament", match.Tournament),
            ("$seed", match.Seed),
            ("$score", match.Score),
            ("$opponent", match.OpponentScore),
            ("$won", match.Won),
            ("$at", at));
        var best = ReadBest(connection, match.Tournament);
        var isNewBest = best is null || match.Score > best;
        if (isNewBest)
        {
            Execute(
                connection,
                "INSERT INTO personal_bests (tournament, best_score) VALUES ($tournament, $score) ON CONFLICT (tournament) DO UPDATE SET best_score = excluded.best_score",
                ("$tournament", match.Tournament),
                ("$score", match.Score));
        }

        return isNewBest;
    }

    // Reads a row of "SELECT id, tournament, seed, score, opponent_score, won, played_at_ms".
    private static MatchRecord ReadMatch(SqliteDataReader reader) => new(
        reader.GetString(1),
        reader.GetInt32(2),
        reader.GetInt32(3),
        reader.GetInt32(4),
        reader.GetBoolean(5),
        DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(6)),
        reader.GetInt64(0));

    private static int? ReadBest(SqliteConnection connection, string tournament)
    {
        using var command = Command(connection, "SELECT best_score FROM personal_bests WHERE tournament = $tournament", ("$tournament", tournament));
        return command.ExecuteScalar() is long best ? (int)best : null;
    }

    private static void Execute(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, sql, parameters);
        command.ExecuteNonQuery();
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }
}
