namespace Quorvath.Bench.Matches;

/// <summary>What one benchmarked match played and cost: its result, its frames and game time, wall time, bytes allocated and gen-0 collections.</summary>
public sealed record MatchRun(MatchSummary Summary, long Frames, double GameSeconds, double WallSeconds, long AllocatedBytes, int Gen0Collections)
{
    /// <summary>How many times faster than real time the match ran.</summary>
    public double RealTimeMultiple => GameSeconds / WallSeconds;
}
