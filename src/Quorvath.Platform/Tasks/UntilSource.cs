using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Tasks;

/// <summary>Resumes at the first pass of its phase where the condition holds.</summary>
internal sealed class UntilSource : LoopWaitSource<UntilSource>
{
    private Func<bool>? _condition;

    public static ValueTask Create(Func<bool> condition, LoopPhase phase, CancellationToken token)
    {
        var source = Rent();
        source._condition = condition;
        return source.Start(phase, token);
    }

    protected override bool KeepWaiting() => !_condition!();

    protected override void Reset() => _condition = null;
}
