namespace Quorvath.Online;

/// <summary>The leaderboards a tournament keeps: of all time, and of the current day and week (the server's reset schedule decides when those begin).</summary>
public static class LeaderboardPeriods
{
    public const string AllTime = "all";

    public const string Day = "day";

    public const string Week = "week";

    public static bool IsKnown(string period) => period is AllTime or Day or Week;
}
