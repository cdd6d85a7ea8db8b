/*
 * Pins down how long a match lasts by tournament name and which tournaments the default catalog
 * offers, in which order.
 */
using Quorvath.Tournament.Lobby;

namespace Quorvath.Tournament.Tests.Lobby;

public class PlayTimeRuleTests
{
    /// <summary>
    /// The match is exact: other casing, a trailing space or an empty name falls back to 180
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData("Novice", 210)]
    [InlineData("Rookie", 210)]
    [InlineData("Pro", 180)]
    [InlineData("Master", 180)]
    [InlineData("novice", 180)]
    [InlineData("ROOKIE", 180)]
    [InlineData("Novice ", 180)]
    [InlineData("", 180)]
    public void Only_exactly_Novice_and_Rookie_play_for_210_seconds(string name, int seconds)
    {
        Assert.Equal(seconds, PlayTimeRule.SecondsFor(name));
        Assert.Equal(seconds, new TournamentInfo(name, 0, 0).PlaySeconds);
    }

    [Fact]
    public void The_lobby_offers_the_beginner_tournaments_and_harder_ones_with_stronger_opponents()
    {
        var names = TournamentCatalog.Default.Select(t => t.Name).ToArray();

        Assert.Equal(["Novice", "Rookie", "Pro", "Master"], names);
        var floors = TournamentCatalog.Default.Select(t => t.OpponentMinScore).ToArray();
        // Compares the minimum scores with their sorted copy, so they may repeat but never drop
        // from one tournament to the next.
        Assert.Equal(floors.Order(), floors);
    }
}
