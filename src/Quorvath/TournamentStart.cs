using Quorvath.Online;
using Quorvath.Tournament;
using Quorvath.Tournament.Online;

namespace Quorvath;

/// <summary>The tournament service as a run opens it: its history in the data directory, its seeds fixed by --seed, and with --server its server.</summary>
public static class TournamentStart
{
    /// <summary>The service with its history as "tournament.db" in <paramref name="dataDirectory"/>, or in memory without one.</summary>
    public static LocalTournamentService Open(string? dataDirectory, int? seed, OnlineTournament? online = null)
    {
        var options = dataDirectory is null
            ? new TournamentServiceOptions()
            : TournamentServiceOptions.InDataDirectory(dataDirectory);
        return new LocalTournamentService(options with
        {
            Seed = seed,
            Online = online,
            AccountRegistered = online is null ? null : account => OnlineAccounts.Save(online.Server, account),
        });
    }

    /// <summary>
    /// The server's backend for <paramref name="server"/>: the account kept for it (or registration under
    /// <paramref name="player"/>, or a default name), results waiting in <paramref name="dataDirectory"/>.
    /// </summary>
    public static OnlineTournament OpenOnline(Uri server, string? player, string? dataDirectory) =>
        new(new OnlineClient(server), dataDirectory, OnlineAccounts.Load(server), player ?? OnlineTournament.DefaultName());

    /// <summary>An error text when <paramref name="match"/> names no tournament of the lobby (exact, case included); null when it is fine.</summary>
    public static string? CheckMatch(LocalTournamentService service, string? match) =>
        match is null || service.Find(match) is not null
            ? null
            : $"There is no tournament named \"{match}\". Tournaments: {string.Join(", ", service.Tournaments.Select(t => t.Name))}.";
}
