using Quorvath.Platform.Loop;

namespace Quorvath.Framework.StateMachines;

/// <summary>
/// Makes the loop's synchronization context current until disposed. A machine starts its main loop and
/// forgets it inside this scope: awaits on tasks capture the current context, and one captured from a
/// caller outside a frame (start-up code, a test runner) would post each resumption to the next frame,
/// or with none at all send it to the thread pool. Under the loop's own context it runs inline, in the
/// phase where the awaited state finished.
/// </summary>
internal readonly struct LoopContext : IDisposable
{
    private readonly SynchronizationContext? _previous;

    private LoopContext(SynchronizationContext? previous) => _previous = previous;

    public static LoopContext Enter()
    {
        var scope = new LoopContext(SynchronizationContext.Current);
        SynchronizationContext.SetSynchronizationContext(Engine.Current.SynchronizationContext);
        return scope;
    }

    public void Dispose() => SynchronizationContext.SetSynchronizationContext(_previous);
}
