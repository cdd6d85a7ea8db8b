namespace Quorvath.Tournament.Storage;

/// <summary>
/// The history database's schema, one step per version: a database at version n (PRAGMA user_version)
/// runs steps n+1 onwards, each in its own transaction together with the version bump.
/// </summary>
internal static class HistorySchema
{
    public static IReadOnlyList<string> Steps { get; } =
    [
        """
        CREATE TABLE matches (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            tournament TEXT NOT NULL,
            seed INTEGER NOT NULL,
            score INTEGER NOT NULL,
            opponent_score INTEGER NOT NULL,
            won INTEGER NOT NULL,
            played_at_ms INTEGER NOT NULL
        );
        CREATE INDEX matches_by_tournament ON matches (tournament, id);
        CREATE TABLE personal_bests (
            tournament TEXT PRIMARY KEY,
            best_score INTEGER NOT NULL
        );
        """,
        """
        CREATE TABLE replays (
            match_id INTEGER PRIMARY KEY REFERENCES matches (id) ON DELETE CASCADE,
            data BLOB NOT NULL
        );
        """,
    ];

    /// <summary>The version a database has once every step has run.</summary>
    public static int CurrentVersion => Steps.Count;
}
