using System.Text.Json;
using Quorvath.Online;

namespace Quorvath.Online;

/// <summary>What a headless online match adds to its line: the server's entry, the opponent (null while waiting), the outcome and the verdict.</summary>
public sealed record OnlineSummary(long MatchId, string? Opponent, string Outcome, string Verdict)
{
    /// <summary>The summary of <paramref name="entry"/> as last heard of; what is not decided yet is "pending".</summary>
    public static OnlineSummary Of(EntryView entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return new OnlineSummary(entry.Id, entry.Opponent?.Name, entry.Outcome, entry.Verdict ?? Verdicts.Pending);
    }

    /// <summary>The fields as JSON members, without braces, to go inside the match's line.</summary>
    public string ToJsonFields()
    {
        var line = JsonSerializer.Serialize(this, HeadlessJson.Default.OnlineSummary);
        return line[1..^1];
    }
}
