namespace Quorvath.Online;

/// <summary>
/// The server's HTTP routes. Every route under /api but <see cref="Players"/>, <see cref="Tournaments"/>
/// and <see cref="Leaderboard"/> needs the header "Authorization: Bearer TOKEN" with the token
/// <see cref="Players"/> handed out; a player reaches only their own entries (and, once paired, the
/// opponent's replay). Errors answer with a problem document whose "detail" is one line for the player.
/// </summary>
public static class OnlineRoutes
{
    /// <summary>GET: 200 once the database answers, 503 otherwise.</summary>
    public const string Health = "/health";

    /// <summary>POST <see cref="RegisterRequest"/>: 201 with <see cref="RegisterResponse"/>; 400 for a name <see cref="PlayerNames"/> refuses, 409 for one taken.</summary>
    public const string Players = "/api/players";

    /// <summary>GET: 200 with <see cref="PlayerProfile"/> (the player's name and standing in each tournament).</summary>
    public const string Me = "/api/me";

    /// <summary>GET ?cursor=: 200 with <see cref="EntryPage"/>, the player's entries newest first.</summary>
    public const string MyEntries = "/api/me/entries";

    /// <summary>GET: 200 with the catalogue, an array of <see cref="TournamentDescription"/>.</summary>
    public const string Tournaments = "/api/tournaments";

    /// <summary>POST (no body): 201 with the new <see cref="EntryView"/>, paired with the oldest open entry by another player or waiting with a new seed.</summary>
    public const string Enter = "/api/tournaments/{name}/entries";

    /// <summary>
    /// GET ?period=all|day|week&amp;limit=N&amp;cursor=: 200 with <see cref="LeaderboardPage"/>; with a token, its
    /// <see cref="LeaderboardPage.AroundMe"/> holds the rows around the asking player.
    /// </summary>
    public const string Leaderboard = "/api/tournaments/{name}/leaderboard";

    /// <summary>GET: 200 with <see cref="EntryView"/> of one of the player's entries.</summary>
    public const string Entry = "/api/entries/{id}";

    /// <summary>
    /// POST <see cref="ResultSubmission"/>: 202 with the entry's <see cref="EntryView"/> (verdict "pending" until a
    /// worker verified the replay). The same key again answers the same; another result for an entry that has
    /// one is 409.
    /// </summary>
    public const string Result = "/api/entries/{id}/result";

    /// <summary>GET: 200 with the replay file's bytes (application/octet-stream) of the player's entry or of its opponent's.</summary>
    public const string Replay = "/api/entries/{id}/replay";

    public static string EnterOf(string tournament) => Enter.Replace("{name}", Uri.EscapeDataString(tournament), StringComparison.Ordinal);

    public static string LeaderboardOf(string tournament) => Leaderboard.Replace("{name}", Uri.EscapeDataString(tournament), StringComparison.Ordinal);

    public static string EntryOf(long id) => Entry.Replace("{id}", id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public static string ResultOf(long id) => Result.Replace("{id}", id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    public static string ReplayOf(long id) => Replay.Replace("{id}", id.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
