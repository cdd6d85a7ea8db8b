namespace Quorvath.Platform.Tasks;

/// <summary>A task completed by hand, without a result.</summary>
public sealed class LoopCompletionSource : LoopCompletionSource<bool>
{
    public new ValueTask Task => UntypedTask;

    public bool TrySetResult() => TrySetResult(true);
}
