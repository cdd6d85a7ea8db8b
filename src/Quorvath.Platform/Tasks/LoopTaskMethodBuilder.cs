using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Quorvath.Platform.Tasks;

/// <summary>
/// Builds an async <see cref="ValueTask"/> method whose state machine, once the method first waits, lives
/// in a pooled box (<see cref="LoopTaskBox{TStateMachine}"/>) and goes back to the pool when its result
/// is read, so calling it allocates nothing once warm. Its awaiter resumes inline when it finishes, as
/// the loop's own waits do: on the loop thread that is when a caller awaiting an ordinary async method
/// would resume too, so a method moved to this builder keeps its timing. The execution context does not
/// flow. Use it with [AsyncMethodBuilder(typeof(LoopTaskMethodBuilder))] on loop-thread methods.
/// </summary>
public struct LoopTaskMethodBuilder
{
    private LoopTaskBox? _box;
    private Exception? _failure;

    public static LoopTaskMethodBuilder Create() => default;

    public readonly ValueTask Task => _box is not null ? new ValueTask(_box, _box.Version)
        : _failure is not null ? ValueTask.FromException(_failure)
        : default;

    public readonly void Start<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine => stateMachine.MoveNext();

    public readonly void SetStateMachine(IAsyncStateMachine stateMachine)
    {
    }

    public readonly void SetResult() => _box?.Complete(null);

    public void SetException(Exception exception)
    {
        if (_box is null)
        {
            _failure = exception;
            return;
        }

        _box.Complete(ExceptionDispatchInfo.Capture(exception));
    }

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion
        where TStateMachine : IAsyncStateMachine => awaiter.OnCompleted(BoxOf(ref stateMachine).Resume);

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion
        where TStateMachine : IAsyncStateMachine => awaiter.UnsafeOnCompleted(BoxOf(ref stateMachine).Resume);

    // The first wait moves the state machine into a box: this builder lives inside the state machine,
    // so the box is set here before the copy, and the copy's builder knows its box for later waits.
    private LoopTaskBox<TStateMachine> BoxOf<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine
    {
        if (_box is LoopTaskBox<TStateMachine> box)
        {
            return box;
        }

        box = LoopTaskBox<TStateMachine>.Rent();
        _box = box;
        box.StateMachine = stateMachine;
        return box;
    }
}
