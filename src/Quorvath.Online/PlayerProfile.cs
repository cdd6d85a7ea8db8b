namespace Quorvath.Online;

/// <summary>The asking player and their standing in every tournament of the catalogue.</summary>
public sealed record PlayerProfile(long PlayerId, string Name, IReadOnlyList<PlayerStanding> Standings);
