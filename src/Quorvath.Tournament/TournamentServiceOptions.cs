using Quorvath.Tournament.Lobby;
using Quorvath.Tournament.Online;

namespace Quorvath.Tournament;

/// <summary>How a <see cref="LocalTournamentService"/> keeps its history and draws its seeds.</summary>
public sealed record TournamentServiceOptions
{
    /// <summary>The history's file name inside the data directory.</summary>
    public const string DatabaseFileName = "tournament.db";

    /// <summary>The SQLite file of the match history; null keeps the history in memory for the run.</summary>
    public string? DatabasePath { get; init; }

    /// <summary>When set, every match is played from this seed (the command line's --seed) instead of a random one.</summary>
    public int? Seed { get; init; }

    /// <summary>How long a history write waits for another program's lock before the match goes to the outbox.</summary>
    public TimeSpan HistoryWait { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Dates the recorded matches.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The tournaments the lobby offers.</summary>
    public IReadOnlyList<TournamentInfo> Tournaments { get; init; } = TournamentCatalog.Default;

    /// <summary>The tournament server to play against instead of the simulated opponents; null plays locally.</summary>
    public OnlineTournament? Online { get; init; }

    /// <summary>How many players a page of the online leaderboard screen lists.</summary>
    public int LeaderboardRows { get; init; } = 7;

    /// <summary>Called on the loop thread when the server registered the player, to keep the account.</summary>
    public Action<OnlineAccount>? AccountRegistered { get; init; }

    /// <summary>Options that keep the history as <see cref="DatabaseFileName"/> in <paramref name="dataDirectory"/>.</summary>
    public static TournamentServiceOptions InDataDirectory(string dataDirectory) =>
        new() { DatabasePath = Path.Combine(dataDirectory, DatabaseFileName) };
}
