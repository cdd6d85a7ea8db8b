namespace Quorvath.Online;

/// <summary>Where the player stands in one tournament of all time: rank and best verified score (null before one).</summary>
public sealed record PlayerStanding(string Tournament, int? Rank, int? Best);
