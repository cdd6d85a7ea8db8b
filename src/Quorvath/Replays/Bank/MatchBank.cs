using Quorvath.Tournament.Lobby;

namespace Quorvath.Replays.Bank;

/// <summary>
/// The matches a change to the simulation is checked against: every tournament, each seed, each player,
/// so that full boards, early bounces and throws that reach the board and a stuck bullet in one step are
/// all played.
/// </summary>
public static class MatchBank
{
    public static IReadOnlyList<BankMatch> Of(IEnumerable<int> seeds)
    {
        ArgumentNullException.ThrowIfNull(seeds);
        var matches = new List<BankMatch>();
        foreach (var seed in seeds)
        {
            foreach (var tournament in TournamentCatalog.Default)
            {
                foreach (var player in Enum.GetValues<BankPlayer>())
                {
                    matches.Add(new BankMatch(tournament.Name, seed, player, InputSeed: (seed * 7919) + (int)player));
                }
            }
        }

        return matches;
    }
}
