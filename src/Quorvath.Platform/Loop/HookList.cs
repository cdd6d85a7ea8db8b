using Quorvath.Platform.Core;

namespace Quorvath.Platform.Loop;

/// <summary>
/// The behaviours that run one per-frame hook. Removal leaves a hole that is compacted after the
/// pass, so behaviours may be enabled or disabled while the list runs; ones added during a pass
/// run from the next frame.
/// </summary>
internal sealed class HookList(Hook hook)
{
    // Room for the behaviours of a full scene and its pools: the first time a pooled object starts
    // must not regrow the list in the middle of a match.
    private const int InitialCapacity = 512;

    private readonly List<Behaviour?> _items = new(InitialCapacity);
    private bool _running;
    private bool _hasHoles;

    public int Count => _items.Count;

    public void Add(Behaviour behaviour)
    {
        ref var slot = ref Slot(behaviour);
        if (slot != 0)
        {
            return;
        }

        _items.Add(behaviour);
        slot = _items.Count;
    }

    public void Remove(Behaviour behaviour)
    {
        ref var slot = ref Slot(behaviour);
        if (slot == 0)
        {
            return;
        }

        _items[slot - 1] = null;
        slot = 0;
        _hasHoles = true;
        if (!_running)
        {
            Compact();
        }
    }

    public void Run(BehaviourRegistry registry)
    {
        _running = true;
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _items[i];
            if (behaviour is not null)
            {
                registry.Call(behaviour, hook);
            }
        }

        _running = false;
        if (_hasHoles)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var behaviour = _items[read];
            if (behaviour is null)
            {
                continue;
            }

            _items[write] = behaviour;
            Slot(behaviour) = ++write;
        }

        _items.RemoveRange(write, _items.Count - write);
        _hasHoles = false;
    }

    private ref int Slot(Behaviour behaviour)
    {
        switch (hook)
        {
            case Hook.Update:
                return ref behaviour.State.UpdateSlot;
            case Hook.FixedUpdate:
                return ref behaviour.State.FixedUpdateSlot;
            default:
                return ref behaviour.State.LateUpdateSlot;
        }
    }
}
