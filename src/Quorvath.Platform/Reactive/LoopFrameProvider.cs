using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;
using R3;

namespace Quorvath.Platform.Reactive;

/// <summary>
/// R3's frame source, stepped once per frame by the loop's update phase, so per-frame streams
/// (<c>Observable.EveryUpdate</c>, frame timers, frame delays) emit once per frame on the loop thread.
/// Items registered during a pass wait for the next one; finished items are compacted out in place,
/// keeping their order and allocating nothing; an item that throws is logged and dropped alone.
/// </summary>
public sealed class LoopFrameProvider : FrameProvider, ILoopItem
{
    private readonly FrameTime _time;
    private readonly Lock _gate = new();
    private readonly List<IFrameRunnerWorkItem> _items = [];
    private readonly List<IFrameRunnerWorkItem> _registered = [];

    internal LoopFrameProvider(FrameTime time) => _time = time;

    /// <summary>Work items that will run at the next pass.</summary>
    public int RegisteredCount
    {
        get
        {
            lock (_gate)
            {
                return _items.Count + _registered.Count;
            }
        }
    }

    public override long GetFrameCount() => _time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        // Registrations land in a side list (any thread may subscribe) that joins the pass at its start.
        lock (_gate)
        {
            _registered.Add(callback);
        }
    }

    bool ILoopItem.MoveNext()
    {
        lock (_gate)
        {
            if (_registered.Count > 0)
            {
                _items.AddRange(_registered);
                _registered.Clear();
            }
        }

        var frame = GetFrameCount();
        var write = 0;
        var count = _items.Count;
        for (var read = 0; read < count; read++)
        {
            var item = _items[read];
            bool keep;
            try
            {
                keep = item.MoveNext(frame);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, "A per-frame reactive stream failed");
                keep = false;
            }

            if (keep)
            {
                _items[write++] = item;
            }
        }

        _items.RemoveRange(write, count - write);
        return true;
    }
}
