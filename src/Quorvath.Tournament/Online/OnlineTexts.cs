/*
 * Builds the English lines for the online screens from fixed strings and from the server's entries
 * and standings. Outcome and ResultLine test the decided outcomes first and only then look at what
 * is missing, so the order of their arms matters: an entry with neither opponent nor score reads
 * as waiting for an opponent, not as unsubmitted. HeadToHead formats both scores through Score,
 * giving "Rookie  12,345  vs Bob –" while Bob's score is missing.
 */
using System.Globalization;
using Quorvath.Online;

namespace Quorvath.Tournament.Online;

/// <summary>Every text the online screens show, in one place (so they move to the localization tables together).</summary>
internal static class OnlineTexts
{
    public const string Title = "ONLINE";
    public const string Connecting = "Connecting to the tournament server…";
    public const string Entering = "Entering the tournament…";
    public const string YourMatches = "Your matches";
    public const string NoMatches = "No online matches yet";
    public const string NoStanding = "No verified score yet";
    public const string PlayLocal = "Play local tournaments";
    public const string Play = "Play";
    public const string PlayAgain = "Play again";
    public const string Leave = "Leave";
    public const string Watch = "Watch";
    public const string WatchOpponent = "Theirs";
    public const string Sending = "Sending your result…";
    public const string SendLater = "Your result is kept and sent when the server answers";
    public const string WaitingForOpponent = "waiting for an opponent";
    /// <summary>
    /// Starts in lower case because ResultLine also places it after a colon, as in "Against Bob:
    /// waiting for their result".
    /// </summary>
    public const string WaitingForResult = "waiting for their result";
    public const string NoOpponent = "no opponent came";

    /// <summary>
    /// Uri.Port supplies the scheme's default when the address names none, so an https address
    /// without a port shows 443.
    /// </summary>
    public static string Unreachable(Uri server) => $"The tournament server at {server.Host}:{server.Port} cannot be reached.";

    public static string Greeting(string name) => $"Playing as {name}";

    /// <summary>
    /// A missing standing and a standing without a best score both give NoStanding. With a best
    /// score but no rank, a dash takes the rank's place; rank 1234 and best 56789 give "Rank #1,234
    /// Best 56,789".
    /// </summary>
    public static string Standing(PlayerStanding? standing) => standing is { Best: { } best }
        ? string.Create(CultureInfo.InvariantCulture, $"Rank {(standing.Rank is { } rank ? $"#{rank:N0}" : "–")}    Best {best:N0}")
        : NoStanding;

    /// <summary>
    /// Only null becomes a dash; a score of 0 is a real result and shows as "0". The invariant
    /// culture fixes the comma as group separator.
    /// </summary>
    public static string Score(int? score) => score is { } value ? value.ToString("N0", CultureInfo.InvariantCulture) : "–";

    /// <summary>How an entry stands, in a few words: the outcome once decided, else what it waits for.</summary>
    public static string Outcome(EntryView entry) => entry.Outcome switch
    {
        Outcomes.Win => "Won",
        Outcomes.Loss => "Lost",
        Outcomes.Tie => "Tie",
        Outcomes.NoOpponent => NoOpponent,
        _ when entry.Opponent is null => WaitingForOpponent,
        _ when entry.Score is null => "not submitted yet",
        _ => WaitingForResult,
    };

    /// <summary>"Rookie  12,345  vs Bob 11,000": the entry's head-to-head in one line.</summary>
    public static string HeadToHead(EntryView entry) => entry.Opponent is { } opponent
        ? $"{entry.Tournament}  {Score(entry.Score)}  vs {opponent.Name} {Score(opponent.Score)}"
        : $"{entry.Tournament}  {Score(entry.Score)}";

    /// <summary>The result screen's line about the match just played.</summary>
    public static string ResultLine(EntryView entry) => entry.Outcome switch
    {
        Outcomes.Win => $"You beat {entry.Opponent?.Name}",
        Outcomes.Loss => $"{entry.Opponent?.Name} beat you",
        Outcomes.Tie => $"A tie with {entry.Opponent?.Name}",
        Outcomes.NoOpponent => NoOpponent,
        _ when entry.Opponent is null => "Waiting for an opponent to play the same match",
        _ => $"Against {entry.Opponent.Name}: {WaitingForResult}",
    };
}
