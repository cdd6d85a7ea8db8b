namespace Quorvath.Bench.Matches;

/// <summary>
/// What one benchmarked match played and cost: its result, its frames and game time, wall time, bytes
/// allocated, and gen-0 collections in the whole match and from its tenth second on.
/// </summary>
public sealed record MatchRun(MatchSummary Summary, long Frames, double GameSeconds, double WallSeconds, long AllocatedBytes, int Gen0Collections, int Gen0CollectionsSettled)
{
    /// <summary>How many times faster than real time the match ran.</summary>
    public double RealTimeMultiple => GameSeconds / WallSeconds;
}
