/*
 * Checks that authored rounds and game data are validated with exact messages that name the field
 * at fault. The helpers Round and Scores make well-formed data, and each failing case spoils one
 * part of it before calling Validate. Problems come back as the result, while things that are
 * allowed but doubtful go to a separate warnings list.
 */
using System.Numerics;
using Quorvath.Game.Match.Model;

namespace Quorvath.Game.Tests.Match.Model;

public class AuthoredDataTests
{
    /// <summary>
    /// Pairs each expected message with the change that provokes it. The changes go to the second
    /// of two rounds, hence the index 1 in the messages.
    /// </summary>
    public static TheoryData<string, Action<RoundData>> BrokenRounds => new()
    {
        { "values[1].sectorDegrees has 0 entries; a board has 1 to 5 sectors, one per colour.", r => r.sectorDegrees = [] },
        { "values[1].sectorDegrees has 6 entries; a board has 1 to 5 sectors, one per colour.", r => r.sectorDegrees = [60, 60, 60, 60, 60, 60] },
        { "values[1].sectorDegrees adds up to 370; the sectors must cover more than 0 and at most 360 degrees.", r => r.sectorDegrees = [180, 190] },
        { "values[1].sectorDegrees adds up to 0; the sectors must cover more than 0 and at most 360 degrees.", r => r.sectorDegrees = [0, 0] },
        { "values[1].sectorDegrees[1] is -40; a sector's width lies from 0 to 360 degrees.", r => r.sectorDegrees = [300, -40, 100] },
        { "values[1].bulletQuantity is 1; a round needs at least 2 bullets.", r => r.bulletQuantity = 1 },
        { "values[1].courses is empty; a round needs at least one rotation course.", r => r.courses = [] },
        { "values[1].courses[0].revolvingPerSecondsRange.x is 0; must be above 0 seconds per turn.", r => r.courses[0].revolvingPerSecondsRange = new Vector2(0f, 2f) },
        { "values[1].startDirection is 7; it is \"Left\" or \"Right\".", r => r.startDirection = (Direction)7 },
    };

    [Fact]
    public void Well_formed_rounds_and_game_data_have_no_problems()
    {
        Assert.Empty(new RoundDataSet { values = [Round(), Round()] }.Validate());
        Assert.Empty(new GameData { scores = Scores(5) }.Validate());
    }

    [Fact]
    public void Sectors_short_of_a_full_turn_are_played_with_a_warning()
    {
        var rounds = new RoundDataSet { values = [Round(), Round()] };
        // 180 + 170 = 350 lies within the allowed 0 to 360, so the problem list stays empty and
        // the gap is reported as a warning only.
        rounds.values[1].sectorDegrees = [180, 170];
        var warnings = new List<string>();

        Assert.Empty(rounds.Validate(warnings: warnings));
        Assert.Equal(["values[1].sectorDegrees adds up to 350 degrees, short of a full turn; a bullet beyond 350 degrees scores as Green."], warnings);
    }

    [Theory]
    [MemberData(nameof(BrokenRounds))]
    public void A_broken_round_is_reported_by_its_field(string problem, Action<RoundData> breakIt)
    {
        var rounds = new RoundDataSet { values = [Round(), Round()] };
        breakIt(rounds.values[1]);

        // Comparing the whole list also proves that one mistake yields one message. The widths
        // 300, -40 and 100 add up to 360, for example, so the negative width is reported but the
        // sum is not.
        Assert.Equal([problem], rounds.Validate());
    }

    [Fact]
    public void Missing_rounds_and_colour_scores_are_reported()
    {
        Assert.Equal(["values is empty; a match needs at least one round."], new RoundDataSet().Validate());
        // Two faults in one object are both reported, scores first; validation does not stop at
        // the first problem.
        Assert.Equal(
            ["scores has 4 entries; one per colour (5) is needed.", "playTime is 0; a match lasts 1 to 3600 seconds."],
            new GameData { scores = Scores(4), playTime = 0 }.Validate());
    }

    /// <summary>
    /// Takes the first colours in enum order and names each entry after its colour, so 5 gives a
    /// full set and 4 leaves out the last.
    /// </summary>
    private static ScoreData[] Scores(int count) =>
        [.. Enum.GetValues<SectionColor>().Take(count).Select(colour => new ScoreData { name = colour.ToString() })];

    /// <summary>
    /// The widths add up to exactly 360, so neither a problem nor a warning arises. Fields not set
    /// here keep their defaults, which must therefore be valid too. A new object is made per call,
    /// so spoiling one round leaves the other intact.
    /// </summary>
    private static RoundData Round() => new()
    {
        sectorDegrees = [90.5f, 89.5f, 180f],
        courses = [new RotationCourse { revolvingPerSecondsRange = new Vector2(1.5f, 3f) }],
    };
}
