using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Tasks;

/// <summary>Resumes at the next pass of a phase, or with a frame floor at the first pass of a later frame.</summary>
internal sealed class PhaseYieldSource : LoopWaitSource<PhaseYieldSource>
{
    private int _notBeforeFrame;

    public static ValueTask Create(LoopPhase phase, int notBeforeFrame, CancellationToken token)
    {
        var source = Rent();
        source._notBeforeFrame = notBeforeFrame;
        return source.Start(phase, token);
    }

    protected override bool KeepWaiting() => Engine.Current.Time.FrameCount < _notBeforeFrame;
}
