using System.Globalization;

namespace Quorvath.Game.Match.Model;

/// <summary>Authored asset: the rounds of a match, played in array order.</summary>
[Serializable]
public sealed class RoundDataSet
{
    private const float SectorSumTolerance = 0.01f;

    public RoundData[] values = [];

    /// <summary>
    /// The authoring errors that the match model relies on not being there, each naming the field; empty
    /// when the rounds can be played. Meant for a load-time check, before any match starts.
    /// </summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        if (values.Length == 0)
        {
            problems.Add("values is empty; a match needs at least one round.");
        }

        for (var i = 0; i < values.Length; i++)
        {
            ValidateRound(values[i], $"values[{i}]", problems);
        }

        return problems;
    }

    private static void ValidateRound(RoundData round, string at, List<string> problems)
    {
        var sectors = round.sectorDegrees.Length;
        if (sectors is < 1 or > 5)
        {
            problems.Add($"{at}.sectorDegrees has {sectors} entries; a board has 1 to 5 sectors, one per colour.");
        }

        var sum = 0f;
        foreach (var degrees in round.sectorDegrees)
        {
            sum += degrees;
        }

        if (sectors > 0 && MathF.Abs(sum - 360f) > SectorSumTolerance)
        {
            problems.Add($"{at}.sectorDegrees adds up to {sum.ToString(CultureInfo.InvariantCulture)}; the sectors must cover 360 degrees.");
        }

        if (round.bulletQuantity < 2)
        {
            problems.Add($"{at}.bulletQuantity is {round.bulletQuantity}; a round needs at least 2 bullets.");
        }

        if (round.courses.Length == 0)
        {
            problems.Add($"{at}.courses is empty; a round needs at least one rotation course.");
        }

        for (var c = 0; c < round.courses.Length; c++)
        {
            // The board turns 360 / value degrees per second, so a turn time of zero or below cannot be drawn.
            var turn = round.courses[c].revolvingPerSecondsRange;
            if (MathF.Min(turn.X, turn.Y) <= 0f)
            {
                problems.Add($"{at}.courses[{c}].revolvingPerSecondsRange must be above 0 seconds per turn.");
            }
        }
    }
}
