/*
 * Lets callers invoke delegates, dispose objects and stop routines through references that may be
 * null, by testing for null in one place. Exceptions thrown by the called code still reach the
 * caller. StartRoutineSafe builds on StopRoutineSafe to keep at most one routine per caller-held
 * slot.
 */
using System.Collections;
using Quorvath.Platform.Core;
using Quorvath.Platform.Routines;

namespace Quorvath.Framework.Util;

public static partial class EngineExtension
{
    public static void CallSafe(this Action? action) => action?.Invoke();

    public static void CallSafe<T1>(this Action<T1>? action, T1 arg1) => action?.Invoke(arg1);

    public static void CallSafe<T1, T2>(this Action<T1, T2>? action, T1 arg1, T2 arg2) => action?.Invoke(arg1, arg2);

    public static void CallSafe<T1, T2, T3>(this Action<T1, T2, T3>? action, T1 arg1, T2 arg2, T3 arg3) =>
        action?.Invoke(arg1, arg2, arg3);

    public static void CallSafe<T1, T2, T3, T4>(this Action<T1, T2, T3, T4>? action, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        action?.Invoke(arg1, arg2, arg3, arg4);

    /// <summary>The function's result, or the default value when there is no function.</summary>
    public static TResult? CallSafe<TResult>(this Func<TResult>? func) => func is null ? default : func();

    /// <summary>
    /// For a value-type result the default is a plain value such as 0 or false, so a missing
    /// function looks the same as one that returned it.
    /// </summary>
    public static TResult? CallSafe<T1, TResult>(this Func<T1, TResult>? func, T1 arg1) => func is null ? default : func(arg1);

    public static TResult? CallSafe<T1, T2, TResult>(this Func<T1, T2, TResult>? func, T1 arg1, T2 arg2) =>
        func is null ? default : func(arg1, arg2);

    public static TResult? CallSafe<T1, T2, T3, TResult>(this Func<T1, T2, T3, TResult>? func, T1 arg1, T2 arg2, T3 arg3) =>
        func is null ? default : func(arg1, arg2, arg3);

    public static void DisposeSafe(this IDisposable? disposable) => disposable?.Dispose();

    /// <summary>
    /// The reference comes in by value, so the caller's variable still holds the stopped routine
    /// afterwards.
    /// </summary>
    public static void StopRoutineSafe(this Routine? routine, Behaviour owner)
    {
        if (routine is not null)
        {
            owner.StopRoutine(routine);
        }
    }

    /// <summary>Stops the routine held in <paramref name="slot"/>, if any, then starts <paramref name="routine"/> and keeps it there.</summary>
    public static Routine StartRoutineSafe(this Behaviour owner, ref Routine? slot, IEnumerator routine)
    {
        // Stopping must come before the assignment below, which overwrites the handle to the old
        // routine and would leave it running beside the new one.
        slot.StopRoutineSafe(owner);
        slot = owner.StartRoutine(routine);
        return slot;
    }
}
