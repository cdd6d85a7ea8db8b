using System.Collections;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Routines;

/// <summary>
/// A frame-stepped routine running on a behaviour. It steps once per frame after the update hooks and
/// stops when it ends, when stopped, or when its behaviour's object is deactivated or destroyed.
/// Yielding another routine's handle waits for it; yielding an enumerator runs it nested.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private int _resumeFrame;
    private double _resumeAt = double.NegativeInfinity;
    private bool _resumeUnscaled;
    private IKeepWaiting? _waitingOn;
    private Routine? _waitingFor;

    internal Routine(Behaviour owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        _stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>The method name it was started by, if any.</summary>
    public string? MethodName { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
    }

    /// <summary>Advances the routine if what it waits for is over; returns whether it still runs.</summary>
    internal bool Step(FrameTime time)
    {
        if (!IsRunning)
        {
            return false;
        }

        if (Owner.IsDestroyed || !Owner.SceneObject.IsLive)
        {
            Stop();
            return false;
        }

        if (IsWaiting(time))
        {
            return true;
        }

        Advance(time);
        return IsRunning;
    }

    /// <summary>Runs the routine up to its next yield (the first step happens when it starts).</summary>
    internal void Advance(FrameTime time)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                Logging.EngineLog.Exception(exception, $"Routine {MethodName ?? top.GetType().Name} on '{Owner.SceneObject.Name}'");
                Stop();
                return;
            }

            if (!IsRunning)
            {
                // The step stopped its own routine.
                return;
            }

            if (!moved)
            {
                _stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }

            SetWait(top.Current, time);
            return;
        }

        IsRunning = false;
    }

    private void SetWait(object? instruction, FrameTime time)
    {
        _resumeFrame = time.FrameCount + 1;
        _resumeAt = double.NegativeInfinity;
        _waitingOn = null;
        _waitingFor = null;
        switch (instruction)
        {
            case WaitForSeconds seconds:
                _resumeUnscaled = false;
                _resumeAt = time.Elapsed + seconds.Seconds;
                break;
            case WaitForSecondsRealtime seconds:
                _resumeUnscaled = true;
                _resumeAt = time.UnscaledElapsed + seconds.Seconds;
                break;
            case Routine routine:
                _waitingFor = routine;
                break;
            case IKeepWaiting keepWaiting:
                _waitingOn = keepWaiting;
                break;
        }
    }

    private bool IsWaiting(FrameTime time)
    {
        if (time.FrameCount < _resumeFrame)
        {
            return true;
        }

        if ((_resumeUnscaled ? time.UnscaledElapsed : time.Elapsed) < _resumeAt)
        {
            return true;
        }

        if (_waitingFor is { IsRunning: true })
        {
            return true;
        }

        return _waitingOn is { KeepWaiting: true };
    }
}
