namespace Quorvath.Online;

/// <summary>The other side of a head-to-head: their name, and their score and verdict once they submitted.</summary>
/// <param name="EntryId">The opponent's entry, whose replay the player may download.</param>
public sealed record OpponentView(long EntryId, string Name, int? Score, string? Verdict);
