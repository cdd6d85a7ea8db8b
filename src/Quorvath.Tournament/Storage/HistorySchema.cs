namespace Quorvath.Tournament.Storage;

/// <summary>
/// The history database's schema, one step per version: a database at version n (PRAGMA user_version)
/// runs steps n+1 onwards, in one immediate transaction together with the version bump. A new version
/// adds a step and its tables to <see cref="Tables"/>.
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

    /// <summary>The tables, with their columns in order, of a database at <see cref="CurrentVersion"/>.</summary>
    public static IReadOnlyDictionary<string, string[]> Tables { get; } = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["matches"] = ["id", "tournament", "seed", "score", "opponent_score", "won", "played_at_ms"],
        ["personal_bests"] = ["tournament", "best_score"],
        ["replays"] = ["match_id", "data"],
    };

    /// <summary>The version a database has once every step has run.</summary>
    public static int CurrentVersion => Steps.Count;
}
