namespace Quorvath.Tournament.Lobby;

/// <summary>The tournaments the lobby offers unless the service is given others, easiest first.</summary>
public static class TournamentCatalog
{
    public static IReadOnlyList<TournamentInfo> Default { get; } =
    [
        new("Novice", 3_000, 8_000),
        new("Rookie", 5_000, 10_000),
        new("Pro", 7_000, 13_000),
        new("Master", 9_000, 16_000),
    ];
}
