using Quorvath.Platform.Physics;
using Quorvath.Platform.Replays;

namespace Quorvath.Replays.Bank;

/// <summary>A replay verified with its physics traced: the verdict, the trace as a line, and the trace's tallies.</summary>
public sealed record TracedVerification(ReplayVerdict Verdict, TraceLine Line, PhysicsTrace Trace)
{
    public static TracedVerification Run(ReplayVerifier verifier, string name, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(verifier);
        ReplayVerdict? verdict = null;
        var trace = PhysicsTrace.Of(() => verdict = verifier.Verify(name, replay));
        return new TracedVerification(verdict!, TraceLine.Of(name, trace), trace);
    }
}
