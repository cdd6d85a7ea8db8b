using System.Collections.Concurrent;

namespace Quorvath.Platform.Loop;

/// <summary>
/// Brings continuations of foreign awaits (a web request, a file read) back to the loop thread: work
/// posted from anywhere runs in the next update phase, or at the end of the frame if it was posted after
/// that. A safety net; the loop's own waits never post.
/// </summary>
public sealed class LoopSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly int _loopThreadId;

    public LoopSynchronizationContext(int loopThreadId) => _loopThreadId = loopThreadId;

    public bool IsLoopThread => Environment.CurrentManagedThreadId == _loopThreadId;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsLoopThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception exception)
                {
                    failure = exception;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("Work sent to the loop thread failed.", failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    internal void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var work); i++)
        {
            try
            {
                work.Callback(work.State);
            }
            catch (Exception exception)
            {
                Logging.EngineLog.Exception(exception, "Work posted to the loop thread failed");
            }
        }
    }
}
