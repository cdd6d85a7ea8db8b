namespace Quorvath.Game.Match.Model;

/// <summary>Authored asset: match length, hurry-up threshold and the colour scores.</summary>
[Serializable]
public sealed class GameData
{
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
        var colours = Enum.GetValues<SectionColor>().Length;
        if (scores.Length != colours)
        {
            problems.Add($"scores has {scores.Length} entries; one per colour ({colours}) is needed.");
        }

        if (playTime <= 0)
        {
            problems.Add($"playTime is {playTime}; a match lasts at least one second.");
        }

        return problems;
    }
}
