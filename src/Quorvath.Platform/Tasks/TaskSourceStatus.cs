/*
 * Derives an awaiter's status from a completed flag and a captured failure.
 */
using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Quorvath.Platform.Tasks;

/// <summary>Maps a hand-completed source's state to the status its awaiters see.</summary>
internal static class TaskSourceStatus
{
    /// <summary>
    /// The flag wins: a failure reads as Pending until completed is true. TaskCanceledException
    /// derives from OperationCanceledException, so it also gives Canceled.
    /// </summary>
    public static ValueTaskSourceStatus Of(bool completed, ExceptionDispatchInfo? failure) => !completed
        ? ValueTaskSourceStatus.Pending
        : failure switch
        {
            null => ValueTaskSourceStatus.Succeeded,
            { SourceException: OperationCanceledException } => ValueTaskSourceStatus.Canceled,
            _ => ValueTaskSourceStatus.Faulted,
        };
}
