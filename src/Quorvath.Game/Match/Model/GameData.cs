namespace Quorvath.Game.Match.Model;

/// <summary>Authored asset: match length, hurry-up threshold and the colour scores.</summary>
[Serializable]
public sealed class GameData
{
    /// <summary>The longest match: the countdown steps a 32-bit float by a frame's time, which stays exact well past an hour.</summary>
    public const int MaxPlayTime = 3600;

    /// <summary>
    /// The highest colour score: a hit's points are the score times the bullet kind's factor (at most
    /// <see cref="HitFactorMax"/>) worked out in 32-bit floating point, exact only up to 2^24.
    /// </summary>
    public const int MaxColourScore = (1 << 24) / HitFactorMax;

    /// <summary>The largest factor a bullet kind puts on a colour score: the last bullet's.</summary>
    public const int HitFactorMax = 3;

    /// <summary>Match length in seconds when a match is started without a "play_time" parameter.</summary>
    public int playTime = 180;

    /// <summary>Seconds left at or below which the timer gives its hurry-up warning.</summary>
    public int timerShakeTime = 10;

    /// <summary>One entry per <see cref="SectionColor"/>, in enumeration order.</summary>
    public ScoreData[] scores = [];

    /// <summary>The authoring errors the match model relies on not being there, each naming the field; empty when none.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        var colours = Enum.GetValues<SectionColor>();
        if (scores.Length != colours.Length)
        {
            problems.Add($"scores has {scores.Length} entries; one per colour ({colours.Length}) is needed.");
        }

        for (var i = 0; i < scores.Length; i++)
        {
            var entry = scores[i];
            if (entry is null)
            {
                problems.Add($"scores[{i}] is null; each colour needs an entry with a name and a score.");
                continue;
            }

            // The score table finds a colour's swatch by this name.
            if (i < colours.Length && entry.name != colours[i].ToString())
            {
                problems.Add($"scores[{i}].name is \"{entry.name}\"; entry {i} is the colour \"{colours[i]}\".");
            }

            AuthoringCheck.InRange(problems, $"scores[{i}].score", entry.score, 0, MaxColourScore, $"a colour scores 0 to {MaxColourScore} points");
        }

        if (AuthoringCheck.InRange(problems, "playTime", playTime, 1, MaxPlayTime, $"a match lasts 1 to {MaxPlayTime} seconds"))
        {
            AuthoringCheck.InRange(problems, "timerShakeTime", timerShakeTime, 0, playTime, $"the hurry-up starts between 0 and playTime ({playTime}) seconds before the end");
        }

        return problems;
    }
}
