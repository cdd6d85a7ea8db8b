namespace Quorvath.Server.Storage;

/// <summary>The paired entry as its opponent may see it.</summary>
public sealed record OpponentRow(long EntryId, long PlayerId, string Name, int? Score, long? SubmittedAt, string? Verdict);
