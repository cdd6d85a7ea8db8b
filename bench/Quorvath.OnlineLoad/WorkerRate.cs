namespace Quorvath.OnlineLoad;

/// <summary>One worker's verdicts and their rate from its first to its last (NaN for a single one).</summary>
public sealed record WorkerRate(string Worker, long Verdicts, double PerSecond);
