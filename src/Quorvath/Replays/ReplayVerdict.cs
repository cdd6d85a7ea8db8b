using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorvath.Replays;

/// <summary>
/// What re-simulating a replay showed: the verdict ("verified", "mismatch", "incompatible"), the
/// re-simulated result (null when the replay was not checked) and, for a mismatch, the first round that
/// differs (null when the rounds agree and something else differs) and why.
/// </summary>
public sealed record ReplayVerdict(string File, string Verdict, MatchSummary? Result, int Frames, double GameSeconds, double WallSeconds, int? FirstDifferentRound, string? Reason)
{
    public const string Verified = "verified";
    public const string Mismatch = "mismatch";
    public const string Incompatible = "incompatible";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>One line of JSON: the file and verdict, the fields of the headless result line, then the round and reason of a mismatch.</summary>
    public string ToJson()
    {
        var head = JsonSerializer.Serialize(new { file = File, verdict = Verdict }, Json)[..^1];
        var result = Result is null
            ? ""
            : "," + Result.ToJson(Frames, GameSeconds, WallSeconds)[1..^1];
        var tail = JsonSerializer.Serialize(new { firstDifferentRound = FirstDifferentRound, reason = Reason }, Json)[1..^1];
        return string.Create(CultureInfo.InvariantCulture, $"{head}{result}{(tail.Length > 0 ? "," + tail : "")}}}");
    }
}
