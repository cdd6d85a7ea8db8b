/*
 * Keeps the started routines in start order and advances them in that order. `Start` runs a
 * routine to its first yield at once, and `Step` resumes it on later frames. Stopping only marks a
 * routine; its entry leaves the list in the next `Step`, so `Count` may include ended ones until
 * then.
 */
using System.Collections;
using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Routines;

/// <summary>Steps every running routine once per frame, after the update hooks.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body, string? methodName)
    {
        var routine = new Routine(owner, body, methodName);
        if (owner.IsDestroyed || !owner.SceneObject.IsLive)
        {
            EngineLog.Warning($"The routine {methodName ?? body.GetType().Name} could not start: '{owner.SceneObject.Name}' is not active.");
            routine.Stop();
            return routine;
        }

        // Added before its first advance, so that the body can already be found by `StopByName`
        // while it runs.
        _routines.Add(routine);
        routine.Advance(Engine.Current.Time);
        return routine;
    }

    public void StopByName(Behaviour owner, string methodName)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner && routine.MethodName == methodName)
            {
                routine.Stop();
            }
        }
    }

    public void Step(FrameTime time)
    {
        var write = 0;
        // Compacts the list in place while stepping: if B of A, B, C ends, C moves to index 1 and
        // the tail is cut. `Count` is read afresh each turn because a routine may start another;
        // the newcomer is reached in this pass too, but its wait holds it until the next frame.
        for (var read = 0; read < _routines.Count; read++)
        {
            var routine = _routines[read];
            if (routine.Step(time))
            {
                _routines[write++] = routine;
            }
        }

        _routines.RemoveRange(write, _routines.Count - write);
    }
}
