/*
 * Keeps an async method's state machine between waits; the pool is per thread and needs no lock,
 * and a box joins the pool of the thread that reads its result.
 */
using System.Runtime.CompilerServices;

namespace Quorvath.Platform.Tasks;

/// <summary>A pooled box for one kind of state machine, with its resume callback made once.</summary>
internal sealed class LoopTaskBox<TStateMachine> : LoopTaskBox
    where TStateMachine : IAsyncStateMachine
{
    [ThreadStatic]
    private static Stack<LoopTaskBox<TStateMachine>>? _pool;

    private LoopTaskBox() => Resume = MoveNext;

    /// <summary>
    /// A field, so that MoveNext advances a struct state machine in place; a property would return
    /// a copy.
    /// </summary>
    internal TStateMachine StateMachine = default!;

    internal Action Resume { get; }

    internal static LoopTaskBox<TStateMachine> Rent()
    {
        var pool = _pool ??= new Stack<LoopTaskBox<TStateMachine>>();
        return pool.Count > 0 ? pool.Pop() : new LoopTaskBox<TStateMachine>();
    }

    private protected override void Recycle()
    {
        StateMachine = default!;
        (_pool ??= new Stack<LoopTaskBox<TStateMachine>>()).Push(this);
    }

    private void MoveNext() => StateMachine.MoveNext();
}
