using Microsoft.Extensions.Options;
using Quorvath.Online;
using Quorvath.Server.Configuration;
using Quorvath.Tournament.Lobby;

namespace Quorvath.Server.Tournaments;

/// <summary>The tournaments this server runs, from the configuration; names match exactly, letter case included.</summary>
public sealed class TournamentCatalogue
{
    private readonly Dictionary<string, TournamentDescription> _byName;

    public TournamentCatalogue(IOptions<ServerSettings> settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        All = [.. settings.Value.Tournaments.Select(t => new TournamentDescription(t.Name, PlayTimeRule.SecondsFor(t.Name), t.WaitLimitSeconds))];
        _byName = All.ToDictionary(t => t.Name, StringComparer.Ordinal);
    }

    public IReadOnlyList<TournamentDescription> All { get; }

    public TournamentDescription? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>
    /// When a paired entry's head-to-head is settled without a missing result: the later side gets a match's
    /// countdown and one wait limit more after pairing to submit; a result that has not come by then cannot win.
    /// </summary>
    public static long ResultDeadline(TournamentDescription tournament, long pairedAt)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        return pairedAt + (tournament.PlaySeconds + (long)tournament.WaitLimitSeconds) * 1000;
    }
}
