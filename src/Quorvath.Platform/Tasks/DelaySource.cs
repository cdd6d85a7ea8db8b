/*
 * Ends a wait by comparing a game clock with a deadline fixed at creation, once per pass of its
 * loop phase.
 */
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Tasks;

/// <summary>Resumes once scaled (or unscaled) game time has passed a deadline.</summary>
internal sealed class DelaySource : LoopWaitSource<DelaySource>
{
    private double _deadline;
    private bool _unscaled;

    public static ValueTask Create(double seconds, bool unscaled, LoopPhase phase, CancellationToken token)
    {
        var source = Rent();
        var time = Engine.Current.Time;
        source._unscaled = unscaled;
        // Created at 10 with 2.5 seconds, the wait ends at the first pass that reads 12.5 or more.
        source._deadline = (unscaled ? time.UnscaledElapsed : time.Elapsed) + seconds;
        return source.Start(phase, token);
    }

    protected override bool KeepWaiting()
    {
        var time = Engine.Current.Time;
        return (_unscaled ? time.UnscaledElapsed : time.Elapsed) < _deadline;
    }
}
