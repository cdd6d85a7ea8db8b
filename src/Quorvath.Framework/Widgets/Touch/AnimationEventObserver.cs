using System.Collections;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Routines;
using Quorvath.Platform.Tasks;

namespace Quorvath.Framework.Widgets.Touch;

/// <summary>
/// Routes the named events of the clips its object's animator plays to handlers registered by key,
/// and lets code wait for the next firing of one. One handler per key: waits for a key go one at a time.
/// </summary>
public sealed class AnimationEventObserver : Behaviour, IAnimationEventHandler
{
    private readonly Dictionary<string, Action> _eventHandlerDic = [];

    /// <summary>Adds <paramref name="handler"/> for <paramref name="key"/>; a key already registered keeps its handler.</summary>
    public void Register(string key, Action handler)
    {
        if (!_eventHandlerDic.TryAdd(key, handler))
        {
            Log.Verbose(nameof(AnimationEventObserver), key + "는 이미 등록되어 있는 키 이다");
        }
    }

    public void Unregister(string key)
    {
        if (!_eventHandlerDic.Remove(key))
        {
            Log.Verbose(nameof(AnimationEventObserver), key + "는 등록되지 않은 키이다.");
        }
    }

    /// <summary>Called by the animator for each event of its clips.</summary>
    public void OnAnimationEvent(string key)
    {
        Log.Verbose(nameof(AnimationEventObserver), "Call Event : " + key);
        if (_eventHandlerDic.TryGetValue(key, out var handler))
        {
            handler();
        }
    }

    /// <summary>
    /// Completes after the next firing of <paramref name="key"/> (seen at the end of a frame), then
    /// unregisters it. A cancelled wait takes its own handler away again, so later waits for the key work.
    /// </summary>
    public async ValueTask WaitForEventAsync(string key, CancellationToken ct)
    {
        var fired = false;
        Action handler = () => fired = true;
        Register(key, handler);
        try
        {
            while (!fired)
            {
                await Wait.Yield(LoopPhase.PostLateUpdate, ct);
            }
        }
        catch (OperationCanceledException)
        {
            if (_eventHandlerDic.TryGetValue(key, out var registered) && registered == handler)
            {
                _eventHandlerDic.Remove(key);
            }

            throw;
        }

        Unregister(key);
    }

    /// <summary>The routine form of <see cref="WaitForEventAsync"/>: ends after the next firing of <paramref name="key"/>.</summary>
    public Routine WaitForEvent(string key) => StartRoutine(WaitForEventRoutine(key));

    private IEnumerator WaitForEventRoutine(string key)
    {
        var flag = new EventFlag();
        Register(key, flag.Set);
        yield return flag;
        Unregister(key);
    }

    /// <summary>Keeps a routine waiting until its event has fired.</summary>
    private sealed class EventFlag : IKeepWaiting
    {
        private bool _fired;

        public bool KeepWaiting => !_fired;

        public void Set() => _fired = true;
    }
}
