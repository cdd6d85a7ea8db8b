using System.Numerics;
using Quorvath.Game.Match.Model;

namespace Quorvath.Game.Tests.Match.Model;

public class AuthoredDataTests
{
    public static TheoryData<string, Action<RoundData>> BrokenRounds => new()
    {
        { "values[1].sectorDegrees has 0 entries; a board has 1 to 5 sectors, one per colour.", r => r.sectorDegrees = [] },
        { "values[1].sectorDegrees has 6 entries; a board has 1 to 5 sectors, one per colour.", r => r.sectorDegrees = [60, 60, 60, 60, 60, 60] },
        { "values[1].sectorDegrees adds up to 350; the sectors must cover 360 degrees.", r => r.sectorDegrees = [180, 170] },
        { "values[1].bulletQuantity is 1; a round needs at least 2 bullets.", r => r.bulletQuantity = 1 },
        { "values[1].courses is empty; a round needs at least one rotation course.", r => r.courses = [] },
        { "values[1].courses[0].revolvingPerSecondsRange must be above 0 seconds per turn.", r => r.courses[0].revolvingPerSecondsRange = new Vector2(0f, 2f) },
    };

    [Fact]
    public void Well_formed_rounds_and_game_data_have_no_problems()
    {
        Assert.Empty(new RoundDataSet { values = [Round(), Round()] }.Validate());
        Assert.Empty(new GameData { scores = [new(), new(), new(), new(), new()] }.Validate());
    }

    [Theory]
    [MemberData(nameof(BrokenRounds))]
    public void A_broken_round_is_reported_by_its_field(string problem, Action<RoundData> breakIt)
    {
        var rounds = new RoundDataSet { values = [Round(), Round()] };
        breakIt(rounds.values[1]);

        Assert.Equal([problem], rounds.Validate());
    }

    [Fact]
    public void Missing_rounds_and_colour_scores_are_reported()
    {
        Assert.Equal(["values is empty; a match needs at least one round."], new RoundDataSet().Validate());
        Assert.Equal(
            ["scores has 4 entries; one per colour (5) is needed.", "playTime is 0; a match lasts at least one second."],
            new GameData { scores = [new(), new(), new(), new()], playTime = 0 }.Validate());
    }

    private static RoundData Round() => new()
    {
        sectorDegrees = [90.5f, 89.5f, 180f],
        courses = [new RotationCourse { revolvingPerSecondsRange = new Vector2(1.5f, 3f) }],
    };
}
