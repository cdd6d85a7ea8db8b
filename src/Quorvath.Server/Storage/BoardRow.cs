namespace Quorvath.Server.Storage;

/// <summary>A player's best verified score in a period, with its rank (equal scores share one) and the player id the cursor continues from.</summary>
public sealed record BoardRow(long PlayerId, string Name, int Score, int Rank);
