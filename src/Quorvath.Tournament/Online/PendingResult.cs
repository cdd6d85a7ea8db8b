namespace Quorvath.Tournament.Online;

/// <summary>
/// A finished online match's result waiting for the server to take it. <see cref="Key"/> is drawn once
/// when the match ends and sent with every try, so the server takes it once however often it is sent.
/// </summary>
/// <param name="EntryId">The server's entry the match was played for.</param>
/// <param name="Key">The result's idempotency key.</param>
/// <param name="Replay">The replay file's bytes.</param>
public sealed record PendingResult(long EntryId, string Tournament, string Key, int Score, byte[] Replay, DateTimeOffset PlayedAt);
