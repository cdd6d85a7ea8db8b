namespace Quorvath.Online;

/// <summary>
/// A page of a tournament's leaderboard for one of <see cref="LeaderboardPeriods"/>, best first;
/// <see cref="NextCursor"/> fetches the next page, null after the last. <see cref="AroundMe"/> holds the asking
/// player's row with a few on each side (empty without a token or a verified score in the period).
/// </summary>
public sealed record LeaderboardPage(
    string Tournament,
    string Period,
    IReadOnlyList<LeaderboardRow> Rows,
    string? NextCursor,
    IReadOnlyList<LeaderboardRow> AroundMe);
