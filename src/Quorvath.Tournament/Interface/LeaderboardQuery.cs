using Quorvath.Online;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// A page of a tournament's leaderboard to ask the server for. The server pages forward only, so
/// <see cref="Cursors"/> keeps the cursor of every page walked so far (null for the first): Older adds the
/// page's next cursor, Newer drops the last.
/// </summary>
internal sealed record LeaderboardQuery(string Tournament, string Period, IReadOnlyList<string?> Cursors)
{
    public static LeaderboardQuery First(string tournament, string period = LeaderboardPeriods.AllTime) => new(tournament, period, [null]);

    public string? Cursor => Cursors[^1];

    /// <summary>0 for the first page.</summary>
    public int PageIndex => Cursors.Count - 1;

    public LeaderboardQuery Older(string nextCursor) => this with { Cursors = [.. Cursors, nextCursor] };

    public LeaderboardQuery Newer() => PageIndex == 0 ? this : this with { Cursors = [.. Cursors.Take(PageIndex)] };

    public LeaderboardQuery InPeriod(string period) => First(Tournament, period);
}
