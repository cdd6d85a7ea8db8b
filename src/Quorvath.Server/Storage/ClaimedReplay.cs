namespace Quorvath.Server.Storage;

/// <summary>A submitted result a worker holds until <see cref="LeaseUntil"/>; <see cref="Attempts"/> counts the claims so far, this one included.</summary>
public sealed record ClaimedReplay(long EntryId, string ClaimId, string Tournament, int Seed, int Score, byte[] Replay, int Attempts, long LeaseUntil);
