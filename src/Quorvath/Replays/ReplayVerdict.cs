using System.Globalization;
using System.Text.Json;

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

    /// <summary>One line of JSON: the file and verdict, the fields of the headless result line, then the round and reason of a mismatch.</summary>
    public string ToJson()
    {
        List<string> fields = [Member("file", File), Member("verdict", Verdict)];
        if (Result is not null)
        {
            fields.Add(Result.ToJson(Frames, GameSeconds, WallSeconds)[1..^1]);
        }

        if (FirstDifferentRound is { } round)
        {
            fields.Add(string.Create(CultureInfo.InvariantCulture, $"\"firstDifferentRound\":{round}"));
        }

        if (Reason is not null)
        {
            fields.Add(Member("reason", Reason));
        }

        return "{" + string.Join(',', fields) + "}";
    }

    // Escaped as the serializer escapes text.
    private static string Member(string name, string text) => $"\"{name}\":\"{JsonEncodedText.Encode(text)}\"";
}
