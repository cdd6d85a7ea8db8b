using Quorvath.Online;

namespace Quorvath.Tournament.Online;

/// <summary>The online screens' lines as terms of the tables (TOURNAMENT/ONLINE_…) with their names and numbers.</summary>
internal static class OnlineTerms
{
    public const string Title = "TOURNAMENT/ONLINE_TITLE";
    public const string Connecting = "TOURNAMENT/ONLINE_CONNECTING";
    public const string Entering = "TOURNAMENT/ONLINE_ENTERING";
    public const string YourMatches = "TOURNAMENT/ONLINE_YOUR_MATCHES";
    public const string NoMatches = "TOURNAMENT/ONLINE_NO_MATCHES";
    public const string NoStanding = "TOURNAMENT/ONLINE_NO_STANDING";
    public const string PlayLocal = "TOURNAMENT/ONLINE_PLAY_LOCAL";
    public const string Play = "TOURNAMENT/PLAY";
    public const string PlayAgain = "TOURNAMENT/PLAY_AGAIN";
    public const string Leave = "TOURNAMENT/LEAVE";
    public const string Watch = "TOURNAMENT/WATCH";
    public const string WatchOpponent = "TOURNAMENT/ONLINE_WATCH_OPPONENT";
    public const string Sending = "TOURNAMENT/ONLINE_SENDING";
    public const string SendLater = "TOURNAMENT/ONLINE_SEND_LATER";

    private const string Dash = "–";

    public static TermLine Unreachable(Uri server) => new("TOURNAMENT/ONLINE_UNREACHABLE", [$"{server.Host}:{server.Port}"]);

    public static TermLine Greeting(string name) => new("TOURNAMENT/ONLINE_GREETING", [name]);

    public static TermLine Standing(PlayerStanding? standing) => standing is { Best: { } best }
        ? new("TOURNAMENT/ONLINE_STANDING", [standing.Rank is { } rank ? new TermLine("TOURNAMENT/ONLINE_RANK", [rank]) : Dash, best])
        : new(NoStanding);

    /// <summary>How an entry stands, in a few words: the outcome once decided, else what it waits for.</summary>
    public static TermLine Outcome(EntryView entry) => new(entry.Outcome switch
    {
        Outcomes.Win => "TOURNAMENT/ONLINE_WON",
        Outcomes.Loss => "TOURNAMENT/ONLINE_LOST",
        Outcomes.Tie => "TOURNAMENT/ONLINE_TIED",
        Outcomes.NoOpponent => "TOURNAMENT/ONLINE_NO_OPPONENT",
        _ when entry.Opponent is null => "TOURNAMENT/ONLINE_WAITING_OPPONENT",
        _ when entry.Score is null => "TOURNAMENT/ONLINE_NOT_SUBMITTED",
        _ => "TOURNAMENT/ONLINE_WAITING_RESULT",
    });

    /// <summary>"Rookie  12,345  vs Bob 11,000": the entry's head-to-head in one line.</summary>
    public static TermLine HeadToHead(EntryView entry) => entry.Opponent is { } opponent
        ? new("TOURNAMENT/ONLINE_MATCH_VERSUS", [TournamentName(entry.Tournament), Score(entry.Score), opponent.Name, Score(opponent.Score)])
        : new("TOURNAMENT/ONLINE_MATCH", [TournamentName(entry.Tournament), Score(entry.Score)]);

    /// <summary>The result screen's line about the match just played.</summary>
    public static TermLine ResultLine(EntryView entry) => entry.Outcome switch
    {
        Outcomes.Win => new("TOURNAMENT/ONLINE_BEAT", [entry.Opponent?.Name]),
        Outcomes.Loss => new("TOURNAMENT/ONLINE_BEATEN", [entry.Opponent?.Name]),
        Outcomes.Tie => new("TOURNAMENT/ONLINE_TIE_WITH", [entry.Opponent?.Name]),
        Outcomes.NoOpponent => new("TOURNAMENT/ONLINE_NO_OPPONENT"),
        _ when entry.Opponent is null => new("TOURNAMENT/ONLINE_WAITING_SAME_MATCH"),
        _ => new("TOURNAMENT/ONLINE_AGAINST_WAITING", [entry.Opponent.Name]),
    };

    /// <summary>The tournament's name in the current language, or as the server gives it.</summary>
    public static TermLine TournamentName(string tournament) => new("TOURNAMENT/NAME/" + tournament, [], tournament);

    // A format such as {1:N0} leaves a string as it is, so a missing score shows as a dash.
    private static object Score(int? score) => score is { } value ? value : Dash;
}
