using System.Globalization;
using System.Text.Json;
using Quorvath.Platform.Replays;

namespace Quorvath;

/// <summary>A played match as the headless run reports it: what was played, how it scored and how it ended.</summary>
public sealed record MatchSummary(
    string Tournament,
    int Seed,
    IReadOnlyList<int> RoundScores,
    int TimeScore,
    int Total,
    int ReportedScore,
    string Ended)
{
    /// <summary>All rounds were finished before the countdown ran out.</summary>
    public const string GameOver = "gameOver";

    /// <summary>The countdown ran out.</summary>
    public const string TimeUp = "timeUp";

    /// <summary>The player left from the pause popup.</summary>
    public const string Quit = "quit";

    public ReplayResult ToReplayResult() => new([.. RoundScores], TimeScore, Total, Ended);

    /// <summary>One line of JSON: the summary with <paramref name="extraFields"/> (JSON members, for an online match), then the run's frames, game seconds and wall seconds.</summary>
    public string ToJson(int frames, double gameSeconds, double wallSeconds, string? extraFields = null)
    {
        var line = JsonSerializer.Serialize(this, HeadlessJson.Default.MatchSummary);
        if (extraFields is not null)
        {
            line = line[..^1] + "," + extraFields + "}";
        }

        return line[..^1] + string.Create(
            CultureInfo.InvariantCulture,
            $",\"frames\":{frames},\"gameSeconds\":{gameSeconds:F3},\"wallSeconds\":{wallSeconds:F3}}}");
    }
}
