using System.Runtime.CompilerServices;
using Quorvath.Platform.Logging;

namespace Quorvath.Platform.Tasks;

/// <summary>
/// Fire-and-forget: the starter does not wait; a failure is logged, a cancellation is not. Written
/// with a plain continuation rather than an async void method, so no ambient context tracks it; a task
/// still running is watched by a pooled <see cref="ForgottenTask"/>, so forgetting allocates nothing once warm.
/// </summary>
public static class ForgetExtensions
{
    public static void Forget(this ValueTask task)
    {
        var awaiter = task.GetAwaiter();
        if (task.IsCompleted)
        {
            Observe(awaiter);
            return;
        }

        ForgottenTask.Watch(awaiter);
    }

    public static void Forget<T>(this ValueTask<T> task)
    {
        var awaiter = task.GetAwaiter();
        if (task.IsCompleted)
        {
            Observe(awaiter);
            return;
        }

        ForgottenTask<T>.Watch(awaiter);
    }

    public static void Forget(this Task task) => new ValueTask(task).Forget();

    internal static void Observe(ValueTaskAwaiter awaiter)
    {
        try
        {
            awaiter.GetResult();
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    internal static void Observe<T>(ValueTaskAwaiter<T> awaiter)
    {
        try
        {
            awaiter.GetResult();
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    private static void Report(Exception exception)
    {
        if (exception is not OperationCanceledException)
        {
            EngineLog.Exception(exception, "A fire-and-forget task failed");
        }
    }
}
