using System.Globalization;

namespace Quorvath.Game.Match.Model;

/// <summary>Authored asset: the rounds of a match, played in array order.</summary>
[Serializable]
public sealed class RoundDataSet
{
    private const float FullTurn = 360f;
    private const float SectorSumTolerance = 0.01f;

    // Magazine bullets and, at most as many again, special bullets armed between them: a generous
    // bound on the throws of a round.
    private const int ThrowsPerMagazineBullet = 2;

    public RoundData[] values = [];

    /// <summary>
    /// The authoring errors that the match model relies on not being there, each naming the field; empty
    /// when the rounds can be played. Rounds whose sectors cover less than a full turn can be played (a
    /// point beyond their sum reads as Green) and add one line each to <paramref name="warnings"/>.
    /// With <paramref name="gameData"/> it also checks that the best total a match can reach fits in a score.
    /// Meant for a load-time check, before any match starts.
    /// </summary>
    public List<string> Validate(GameData? gameData = null, List<string>? warnings = null)
    {
        var problems = new List<string>();
        if (values.Length == 0)
        {
            problems.Add("values is empty; a match needs at least one round.");
        }

        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] is null)
            {
                problems.Add($"values[{i}] is null; a round is an object with sectors, a magazine and courses.");
                continue;
            }

            ValidateRound(values[i], $"values[{i}]", problems, warnings);
        }

        if (problems.Count == 0 && gameData is not null)
        {
            CheckBestTotal(gameData, problems);
        }

        return problems;
    }

    private static void ValidateRound(RoundData round, string at, List<string> problems, List<string>? warnings)
    {
        if (!Enum.IsDefined(round.startDirection))
        {
            problems.Add($"{at}.startDirection is {(int)round.startDirection}; it is \"Left\" or \"Right\".");
        }

        AuthoringCheck.InRange(problems, $"{at}.oppositePercentage", round.oppositePercentage, 0f, 100f, "a chance in percent lies from 0 to 100");
        ValidateSectors(round.sectorDegrees, at, problems, warnings);
        AuthoringCheck.InRange(problems, $"{at}.bulletQuantity", round.bulletQuantity, 2, int.MaxValue, "a round needs at least 2 bullets");

        if (round.courses.Length == 0)
        {
            problems.Add($"{at}.courses is empty; a round needs at least one rotation course.");
        }

        for (var c = 0; c < round.courses.Length; c++)
        {
            var course = round.courses[c];
            var field = $"{at}.courses[{c}]";
            if (course is null)
            {
                problems.Add($"{field} is null; a course is an object with four ranges.");
                continue;
            }

            CheckRange(problems, $"{field}.durationRange", course.durationRange, 0f, "seconds of steady spin cannot be negative");
            CheckRange(problems, $"{field}.acceleratorDurationRange", course.acceleratorDurationRange, 0f, "seconds of speed-up cannot be negative");
            CheckRange(problems, $"{field}.deceleratorDurationRange", course.deceleratorDurationRange, 0f, "seconds of slow-down cannot be negative");

            // The board turns 360 / value degrees per second, so a turn time of zero or below cannot be drawn.
            CheckRange(problems, $"{field}.revolvingPerSecondsRange", course.revolvingPerSecondsRange, float.Epsilon, "must be above 0 seconds per turn");
        }
    }

    private static void ValidateSectors(float[] degrees, string at, List<string> problems, List<string>? warnings)
    {
        var field = $"{at}.sectorDegrees";
        if (degrees.Length is < 1 or > 5)
        {
            problems.Add($"{field} has {degrees.Length} entries; a board has 1 to 5 sectors, one per colour.");
            return;
        }

        var sum = 0f;
        var sound = true;
        for (var s = 0; s < degrees.Length; s++)
        {
            sound &= AuthoringCheck.InRange(problems, $"{field}[{s}]", degrees[s], 0f, FullTurn, "a sector's width lies from 0 to 360 degrees");
            sum += degrees[s];
        }

        if (!sound)
        {
            return;
        }

        var text = sum.ToString(CultureInfo.InvariantCulture);
        if (sum <= 0f || sum > FullTurn + SectorSumTolerance)
        {
            problems.Add($"{field} adds up to {text}; the sectors must cover more than 0 and at most 360 degrees.");
        }
        else if (sum < FullTurn - SectorSumTolerance)
        {
            warnings?.Add($"{field} adds up to {text} degrees, short of a full turn; a bullet beyond {text} degrees scores as Green.");
        }
    }

    private static void CheckRange(List<string> problems, string field, System.Numerics.Vector2 range, float min, string why)
    {
        if (!AuthoringCheck.InRange(problems, $"{field}.x", range.X, min, float.MaxValue, why)
            || !AuthoringCheck.InRange(problems, $"{field}.y", range.Y, min, float.MaxValue, why))
        {
            return;
        }

        if (range.Y < range.X)
        {
            problems.Add($"{field} runs from {AuthoringCheck.Text(range.X)} down to {AuthoringCheck.Text(range.Y)}; x is the lower bound and y the upper.");
        }
    }

    // The tournament and the result screens hold a match's total in a 32-bit integer: the best total the
    // rounds allow (every throw a last bullet's hit on the best colour the round shows, plus every second
    // of the countdown) must fit.
    private void CheckBestTotal(GameData gameData, List<string> problems)
    {
        long best = gameData.playTime;
        for (var i = 0; i < values.Length; i++)
        {
            var round = values[i];
            var colours = Math.Min(round.sectorDegrees.Length, gameData.scores.Length);
            var bestColour = 0L;
            for (var c = 0; c < colours; c++)
            {
                bestColour = Math.Max(bestColour, gameData.scores[c].score);
            }

            best += (long)round.bulletQuantity * ThrowsPerMagazineBullet * GameData.HitFactorMax * bestColour;
            if (best > int.MaxValue)
            {
                problems.Add($"values[{i}].bulletQuantity is {round.bulletQuantity}: by this round a match could score {best.ToString(CultureInfo.InvariantCulture)}, more than a score holds ({int.MaxValue.ToString(CultureInfo.InvariantCulture)}); use fewer bullets or lower colour scores in GameData.json.");
                return;
            }
        }
    }
}
