/*
 * Joins tasks by counting arrivals down to zero. Create watches each task, and Observe takes its
 * result, either at once or from a continuation, then calls Arrive. The last arrival settles the
 * shared completion that Finish returned.
 */
using System.Runtime.CompilerServices;

namespace Quorvath.Platform.Tasks;

/// <summary>Joins tasks: completes once all have ended, with the first failure if any failed.</summary>
internal sealed class WhenAll
{
    private readonly LoopCompletionSource _completion = new();
    private int _remaining;
    private Exception? _firstFailure;

    public static ValueTask Create(ReadOnlySpan<ValueTask> tasks)
    {
        // The extra one is Create's own arrival, made in Finish, so tasks already completed cannot
        // settle the join mid-loop: two go 3, 2, 1, then Finish gives 0. An empty span completes
        // in Finish.
        var join = new WhenAll { _remaining = tasks.Length + 1 };
        foreach (var task in tasks)
        {
            join.Watch(task);
        }

        return join.Finish();
    }

    public static ValueTask Create(IReadOnlyList<ValueTask> tasks)
    {
        var join = new WhenAll { _remaining = tasks.Count + 1 };
        for (var i = 0; i < tasks.Count; i++)
        {
            join.Watch(tasks[i]);
        }

        return join.Finish();
    }

    private void Watch(ValueTask task)
    {
        if (task.IsCompleted)
        {
            Observe(task.GetAwaiter());
            return;
        }

        var awaiter = task.GetAwaiter();
        awaiter.UnsafeOnCompleted(() => Observe(awaiter));
    }

    private ValueTask Finish()
    {
        Arrive();
        return _completion.Task;
    }

    private void Observe(ValueTaskAwaiter awaiter)
    {
        try
        {
            awaiter.GetResult();
        }
        catch (Exception exception)
        {
            // First means first observed, not first in the list; later exceptions are dropped.
            _firstFailure ??= exception;
        }

        Arrive();
    }

    private void Arrive()
    {
        if (--_remaining > 0)
        {
            return;
        }

        if (_firstFailure is null)
        {
            _completion.TrySetResult();
        }
        else
        {
            _completion.TrySetException(_firstFailure);
        }
    }
}
