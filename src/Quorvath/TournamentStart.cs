using Quorvath.Tournament;

namespace Quorvath;

/// <summary>The local tournament service as a run opens it: its history in the data directory, its seeds fixed by --seed.</summary>
public static class TournamentStart
{
    /// <summary>The service with its history as "tournament.db" in <paramref name="dataDirectory"/>, or in memory without one.</summary>
    public static LocalTournamentService Open(string? dataDirectory, int? seed)
    {
        var options = dataDirectory is null
            ? new TournamentServiceOptions()
            : TournamentServiceOptions.InDataDirectory(dataDirectory);
        return new LocalTournamentService(options with { Seed = seed });
    }

    /// <summary>An error text when <paramref name="match"/> names no tournament of the lobby (exact, case included); null when it is fine.</summary>
    public static string? CheckMatch(LocalTournamentService service, string? match) =>
        match is null || service.Find(match) is not null
            ? null
            : $"There is no tournament named \"{match}\". Tournaments: {string.Join(", ", service.Tournaments.Select(t => t.Name))}.";
}
