using System.Runtime.CompilerServices;

namespace Quorvath.Platform.Tasks;

/// <summary>Waits for one forgotten task to finish and observes it, then goes back to its pool.</summary>
internal sealed class ForgottenTask
{
    [ThreadStatic]
    private static Stack<ForgottenTask>? _pool;

    private readonly Action _finished;
    private ValueTaskAwaiter _awaiter;

    private ForgottenTask() => _finished = Finished;

    public static void Watch(ValueTaskAwaiter awaiter)
    {
        var pool = _pool ??= new Stack<ForgottenTask>();
        var watcher = pool.Count > 0 ? pool.Pop() : new ForgottenTask();
        watcher._awaiter = awaiter;
        awaiter.UnsafeOnCompleted(watcher._finished);
    }

    private void Finished()
    {
        var awaiter = _awaiter;
        _awaiter = default;

        // Back in the pool of the thread it finished on, before observing, which may start other work.
        (_pool ??= new Stack<ForgottenTask>()).Push(this);
        ForgetExtensions.Observe(awaiter);
    }
}
