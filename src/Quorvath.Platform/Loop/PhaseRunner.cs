using Quorvath.Platform.Logging;

namespace Quorvath.Platform.Loop;

/// <summary>
/// The items of one loop phase. Finished items are removed by compacting in place (order kept, no
/// allocation); an item that throws is logged and dropped without stopping the others; items added
/// while the phase runs wait for its next pass.
/// </summary>
internal sealed class PhaseRunner(LoopPhase phase)
{
    // Room for the waits and tweens of a busy frame (a round's end starts a delayed return for every
    // bullet knocked off), so a phase's lists do not grow mid-match.
    private const int InitialCapacity = 256;

    private readonly List<ILoopItem> _items = new(InitialCapacity);
    private readonly List<ILoopItem> _added = new(InitialCapacity);
    private bool _running;

    public int Count => _items.Count + _added.Count;

    public void Add(ILoopItem item) => (_running ? _added : _items).Add(item);

    public void Run()
    {
        _running = true;
        var write = 0;
        var count = _items.Count;
        for (var read = 0; read < count; read++)
        {
            var item = _items[read];
            bool keep;
            try
            {
                keep = item.MoveNext();
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, $"A work item of the {phase} phase failed");
                keep = false;
            }

            if (keep)
            {
                _items[write++] = item;
            }
        }

        _items.RemoveRange(write, count - write);
        _running = false;
        if (_added.Count > 0)
        {
            _items.AddRange(_added);
            _added.Clear();
        }
    }

    public void Clear()
    {
        _items.Clear();
        _added.Clear();
    }
}
