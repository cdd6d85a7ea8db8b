using Microsoft.Extensions.Options;
using Quorvath.Online;
using Quorvath.Server.Configuration;

namespace Quorvath.Server.Tournaments;

/// <summary>When the current day's and week's leaderboards began: midnight in the configured time zone, the week on its configured first day.</summary>
public sealed class LeaderboardSchedule
{
    private readonly TimeZoneInfo _zone;
    private readonly DayOfWeek _weekStart;

    public LeaderboardSchedule(IOptions<ServerSettings> settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _zone = TimeZoneInfo.FindSystemTimeZoneById(settings.Value.TimeZone);
        _weekStart = settings.Value.WeekStartsOn;
    }

    /// <summary>The first instant of <paramref name="period"/> (one of <see cref="LeaderboardPeriods"/>) as of <paramref name="now"/>.</summary>
    public DateTimeOffset Start(string period, DateTimeOffset now)
    {
        if (period == LeaderboardPeriods.AllTime)
        {
            return DateTimeOffset.UnixEpoch;
        }

        var local = TimeZoneInfo.ConvertTime(now, _zone);
        var midnight = local.Date;
        if (period == LeaderboardPeriods.Week)
        {
            midnight = midnight.AddDays(-(((int)local.DayOfWeek - (int)_weekStart + 7) % 7));
        }

        // A midnight a clock change skips does not exist: the day begins at the first instant after it.
        while (_zone.IsInvalidTime(midnight))
        {
            midnight = midnight.AddMinutes(30);
        }

        return new DateTimeOffset(midnight, _zone.GetUtcOffset(midnight));
    }
}
