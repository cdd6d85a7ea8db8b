namespace Quorvath.Tournament.Interface;

/// <summary>What the leaderboard screen's buttons do: ask for a page (a period, Newer, Older) or go back to the online lobby.</summary>
internal sealed record LeaderboardActions(Action<LeaderboardQuery> Show, Action Back);
