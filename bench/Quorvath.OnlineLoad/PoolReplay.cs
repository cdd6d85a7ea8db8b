namespace Quorvath.OnlineLoad;

/// <summary>One replay of the pool: the file, its bytes, the seed it was recorded on and the total it claims.</summary>
/// <param name="Edited">Hand-edited to claim more than the match scored.</param>
public sealed record PoolReplay(string Path, byte[] Bytes, int Seed, int ClaimedTotal, bool Edited);
