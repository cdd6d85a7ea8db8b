namespace Quorvath.Online;

/// <summary>One player's best score on a leaderboard (only verified scores are ranked).</summary>
public sealed record LeaderboardRow(int Rank, string Player, int Score, bool Verified);
