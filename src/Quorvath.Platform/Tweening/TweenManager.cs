using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Tweening;

/// <summary>
/// Updates the running tweens once per frame, before the late update hooks. There is one per engine,
/// made on first use; a new engine gets a fresh one. Tween cores are pooled here, and the update
/// compacts the list in place, so running tweens cost no allocation per frame.
/// </summary>
internal sealed class TweenManager : ILoopItem
{
    private static TweenManager? _current;

    private readonly Engine _engine;
    private readonly List<TweenCore> _active = [];
    private readonly List<TweenCore> _added = [];
    private readonly Stack<TweenCore> _pool = new();
    private bool _updating;

    // While the update compacts the list, the entries from _staleFrom up to _staleTo are leftovers
    // (already moved down or recycled); lookups made from a tween's callback skip them.
    private int _staleFrom;
    private int _staleTo;

    private TweenManager(Engine engine) => _engine = engine;

    /// <summary>The running engine's manager, registered with its loop the first time it is asked for.</summary>
    public static TweenManager Current
    {
        get
        {
            var engine = Engine.Current;
            if (_current is null || _current._engine != engine)
            {
                _current = new TweenManager(engine);
                engine.Register(LoopPhase.PreLateUpdate, _current);
            }

            return _current;
        }
    }

    /// <summary>Tweens the manager updates itself (not those inside sequences), killed ones not counted.</summary>
    public int RunningCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _active.Count + _added.Count; i++)
            {
                if (EntryAt(i) is { Parent: null, IsKilled: false })
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Makes room and cores for <paramref name="count"/> tweens at once ahead of need.</summary>
    public void Prewarm(int count)
    {
        for (var i = _pool.Count + _active.Count; i < count; i++)
        {
            _pool.Push(new TweenCore(this));
        }

        _active.EnsureCapacity(count);
        _added.EnsureCapacity(count);
    }

    /// <summary>A clean core, already in the update list; it starts moving at the next tween pass.</summary>
    public TweenCore Rent()
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        core.InManagerList = true;
        (_updating ? _added : _active).Add(core);
        return core;
    }

    /// <summary>Gives back a core a sequence owned: at once, or at the next pass if the update list still holds it.</summary>
    public void Release(TweenCore core)
    {
        core.Abort();
        core.Parent = null;
        if (!core.InManagerList)
        {
            Recycle(core);
        }
    }

    /// <summary>Runs <paramref name="action"/> on every live tween whose target or id equals <paramref name="targetOrId"/>; returns how many.</summary>
    public int ForEachMatch(object targetOrId, TweenAction action)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        var count = 0;

        // Indexes, not enumerators: a callback run by a kill may start new tweens.
        for (var i = 0; i < _active.Count + _added.Count; i++)
        {
            if (EntryAt(i) is { } core)
            {
                count += Match(core, targetOrId, action);
            }
        }

        return count;
    }

    bool ILoopItem.MoveNext()
    {
        var scaled = _engine.Time.DeltaTime;
        var unscaled = _engine.Time.UnscaledDeltaTime;
        _updating = true;
        var write = 0;
        var count = _active.Count;
        for (var read = 0; read < count; read++)
        {
            var core = _active[read];
            _staleFrom = write;
            _staleTo = read;
            if (core.Parent is not null)
            {
                // It joined a sequence, which drives it from now on.
                core.InManagerList = false;
                continue;
            }

            Step(core, scaled, unscaled);
            if (core.IsKilled)
            {
                core.InManagerList = false;
                Recycle(core);
                continue;
            }

            _active[write++] = core;
        }

        _active.RemoveRange(write, count - write);
        _updating = false;
        _staleFrom = _staleTo = 0;
        if (_added.Count > 0)
        {
            _active.AddRange(_added);
            _added.Clear();
        }

        return true;
    }

    /// <summary>The entry at <paramref name="index"/> over both lists, or null for a leftover of the running compaction.</summary>
    private TweenCore? EntryAt(int index)
    {
        if (index >= _active.Count)
        {
            return _added[index - _active.Count];
        }

        return index >= _staleFrom && index < _staleTo ? null : _active[index];
    }

    private static void Step(TweenCore core, float scaled, float unscaled)
    {
        if (core.IsKilled)
        {
            return;
        }

        try
        {
            if (core.IsTargetGone)
            {
                core.Abort();
                return;
            }

            core.Advance(core.IgnoreTimeScale ? unscaled : scaled);
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, "A tween failed and was killed");
            core.Abort();
        }
    }

    private static int Match(TweenCore core, object targetOrId, TweenAction action)
    {
        if (core.Parent is not null || core.IsKilled || !(ReferenceEquals(core.Target, targetOrId) || Equals(core.Id, targetOrId)))
        {
            return 0;
        }

        switch (action)
        {
            case TweenAction.Kill:
                core.Kill(complete: false);
                break;
            case TweenAction.KillCompleting:
                core.Kill(complete: true);
                break;
            case TweenAction.Pause:
                core.Pause();
                break;
            case TweenAction.Play:
                core.Play();
                break;
        }

        return 1;
    }

    private void Recycle(TweenCore core)
    {
        core.Recycle();
        _pool.Push(core);
    }
}
