using System.Runtime.CompilerServices;

namespace Quorvath.Platform.Tasks;

/// <summary>Waits for one forgotten task with a result to finish and observes it, then goes back to its pool.</summary>
internal sealed class ForgottenTask<T>
{
    [ThreadStatic]
    private static Stack<ForgottenTask<T>>? _pool;

    private readonly Action _finished;
    private ValueTaskAwaiter<T> _awaiter;

    private ForgottenTask() => _finished = Finished;

    public static void Watch(ValueTaskAwaiter<T> awaiter)
    {
        var pool = _pool ??= new Stack<ForgottenTask<T>>();
        var watcher = pool.Count > 0 ? pool.Pop() : new ForgottenTask<T>();
        watcher._awaiter = awaiter;
        awaiter.UnsafeOnCompleted(watcher._finished);
    }

    private void Finished()
    {
        var awaiter = _awaiter;
        _awaiter = default;
        (_pool ??= new Stack<ForgottenTask<T>>()).Push(this);
        ForgetExtensions.Observe(awaiter);
    }
}
