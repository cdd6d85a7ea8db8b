namespace Quorvath.Server.Storage;

/// <summary>A verdict as the operator lists it: whose result, which match, what the re-simulation found.</summary>
public sealed record VerdictRow(long EntryId, string Player, string Tournament, int Seed, int Score, string Verdict, string? Reason, DateTimeOffset SubmittedAt);
