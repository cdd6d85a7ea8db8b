/*
 * Moves behaviours through their lifecycle by comparing the flags in each one's State with what
 * its object and Enabled flag ask for. Refresh runs Awake once and then enables or disables; a
 * first enable only queues the behaviour, and FlushStarts later runs Start and registers it in the
 * per-frame lists. A frame flushes starts before its fixed steps and again before RunUpdate, so
 * anything enabled in between still starts before its first update. Hooks run inside these methods
 * and may call back in, so flags are set before the hook they guard.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Physics;

namespace Quorvath.Platform.Loop;

/// <summary>
/// Drives the lifecycle of every behaviour: creation, enable, start, the per-frame hooks and disable.
/// Every hook call is guarded so one failing component is logged and the rest go on.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly HookList _update = new(Hook.Update);
    private readonly HookList _fixedUpdate = new(Hook.FixedUpdate);
    private readonly HookList _lateUpdate = new(Hook.LateUpdate);
    /// <summary>
    /// Spare lists for RefreshHierarchy. A hook run during one walk may begin another, so each
    /// nested walk takes a list of its own.
    /// </summary>
    private readonly Stack<List<SceneObject>> _walkLists = new();
    // Room for a whole scene's behaviours to start in one frame, so a pool's first spawns mid-match do not regrow these.
    private const int StartCapacity = 512;

    /// <summary>
    /// FlushStarts swaps these two, so a behaviour enabled by a Start hook is added to the list
    /// that is not being enumerated.
    /// </summary>
    private List<Behaviour> _pendingStarts = new(StartCapacity);
    private List<Behaviour> _startingNow = new(StartCapacity);

    /// <summary>Brings one behaviour to the state its object's activity and its own flag ask for.</summary>
    public void Refresh(Behaviour behaviour)
    {
        var obj = behaviour.SceneObject;
        if (behaviour.IsDestroyed || obj is null || !obj.IsLive)
        {
            Disable(behaviour);
            return;
        }

        if (!behaviour.State.Awakened)
        {
            // Set before the call, so a Refresh made from inside Awake does not run it again. It
            // stays set if Awake throws, because Call catches the exception.
            behaviour.State.Awakened = true;
            behaviour.State.Hooks = HookMaskCache.For(behaviour.GetType());
            Call(behaviour, Hook.Awake);
        }

        // Checked afresh because Awake may have switched the behaviour off, deactivated its object
        // or destroyed it.
        if (behaviour.Enabled && obj.IsLive && !behaviour.IsDestroyed)
        {
            Enable(behaviour);
        }
        else
        {
            Disable(behaviour);
        }
    }

    /// <summary>Refreshes every behaviour of <paramref name="root"/> and its descendants, parents first.</summary>
    public void RefreshHierarchy(SceneObject root)
    {
        var objects = _walkLists.Count > 0 ? _walkLists.Pop() : [];
        // The subtree is gathered before any hook runs, so hooks may reparent objects without
        // upsetting the walk; children added meanwhile are not visited by it.
        Collect(root, objects);
        foreach (var obj in objects)
        {
            var components = obj.Components;
            // Walked by index, since a hook may add or remove components during the loop.
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour behaviour)
                {
                    Refresh(behaviour);
                }
            }
        }

        objects.Clear();
        _walkLists.Push(objects);
    }

    /// <summary>Runs the start hook of every behaviour enabled since the last call, before its first update.</summary>
    public void FlushStarts()
    {
        // Repeats until no Start has queued another behaviour, so a chain of enables is started
        // within this one call.
        while (_pendingStarts.Count > 0)
        {
            (_startingNow, _pendingStarts) = (_pendingStarts, _startingNow);
            foreach (var behaviour in _startingNow)
            {
                // Cleared even when the entry is then skipped, so a behaviour disabled while
                // waiting can be queued again by its next enable.
                behaviour.State.StartQueued = false;
                if (!behaviour.State.Enabled || behaviour.State.Started || behaviour.IsDestroyed)
                {
                    continue;
                }

                behaviour.State.Started = true;
                Call(behaviour, Hook.Start);
                // Start may have disabled the behaviour. It then stays out of the lists, and its
                // next enable registers it directly because Started is already set.
                if (behaviour.State.Enabled)
                {
                    Register(behaviour);
                }
            }

            _startingNow.Clear();
        }
    }

    public void RunUpdate() => _update.Run(this);

    public void RunFixedUpdate() => _fixedUpdate.Run(this);

    public void RunLateUpdate() => _lateUpdate.Run(this);

    /// <summary>Runs the destruction hook of a behaviour that was created; disable runs first if needed.</summary>
    public void Destroy(Behaviour behaviour)
    {
        Disable(behaviour);
        if (behaviour.State.Awakened)
        {
            Call(behaviour, Hook.OnDestroy);
        }
    }

    /// <summary>
    /// An exception ends only this hook: flags set by the caller stay as they are, so a failed
    /// Start is not retried and the behaviour still gets its updates. OnTriggerEnter2D has no case
    /// here because it needs the collider.
    /// </summary>
    public void Call(Behaviour behaviour, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake:
                    behaviour.Awake();
                    break;
                case Hook.OnEnable:
                    behaviour.OnEnable();
                    break;
                case Hook.Start:
                    behaviour.Start();
                    break;
                case Hook.Update:
                    behaviour.Update();
                    break;
                case Hook.FixedUpdate:
                    behaviour.FixedUpdate();
                    break;
                case Hook.LateUpdate:
                    behaviour.LateUpdate();
                    break;
                case Hook.OnDisable:
                    behaviour.OnDisable();
                    break;
                case Hook.OnDestroy:
                    behaviour.OnDestroy();
                    break;
            }
        }
        catch (Exception exception)
        {
            LogFailure(behaviour, hook, exception);
        }
    }

    /// <summary>Runs the trigger-enter hook, guarded like every other hook.</summary>
    public void CallTriggerEnter(Behaviour behaviour, Collider2D other)
    {
        try
        {
            behaviour.OnTriggerEnter2D(other);
        }
        catch (Exception exception)
        {
            LogFailure(behaviour, Hook.OnTriggerEnter2D, exception);
        }
    }

    /// <summary>
    /// A LocalizedText failing in Update on an object named "Title" is logged as
    /// "LocalizedText.Update on 'Title'", then a colon and the exception message.
    /// </summary>
    private static void LogFailure(Behaviour behaviour, Hook hook, Exception exception) =>
        EngineLog.Exception(exception, $"{behaviour.GetType().Name}.{hook} on '{behaviour.SceneObject?.Name}'");

    private void Enable(Behaviour behaviour)
    {
        if (behaviour.State.Enabled)
        {
            return;
        }

        behaviour.State.Enabled = true;
        Call(behaviour, Hook.OnEnable);
        // OnEnable may have disabled its own behaviour; going on would queue or register one that
        // is already off.
        if (!behaviour.State.Enabled)
        {
            return;
        }

        if (behaviour.State.Started)
        {
            Register(behaviour);
        }
        else if (!behaviour.State.StartQueued)
        {
            // Keeps one entry per behaviour: enable, disable and enable again before a flush
            // leaves a single entry and one Start.
            behaviour.State.StartQueued = true;
            _pendingStarts.Add(behaviour);
        }
    }

    private void Disable(Behaviour behaviour)
    {
        if (!behaviour.State.Enabled)
        {
            return;
        }

        // Cleared first, so a Disable reached again from OnDisable returns at once. A waiting
        // start entry is left in place, and FlushStarts skips it.
        behaviour.State.Enabled = false;
        _update.Remove(behaviour);
        _fixedUpdate.Remove(behaviour);
        _lateUpdate.Remove(behaviour);
        Call(behaviour, Hook.OnDisable);
    }

    private void Register(Behaviour behaviour)
    {
        // Only hooks in the type's mask are registered, so a behaviour without them costs nothing
        // per frame. Disable removes from all three lists without consulting the mask.
        var hooks = behaviour.State.Hooks;
        if ((hooks & HookMask.Update) != 0)
        {
            _update.Add(behaviour);
        }

        if ((hooks & HookMask.FixedUpdate) != 0)
        {
            _fixedUpdate.Add(behaviour);
        }

        if ((hooks & HookMask.LateUpdate) != 0)
        {
            _lateUpdate.Add(behaviour);
        }
    }

    /// <summary>
    /// Adds the object before its children, depth first, which gives the parents-first order of the
    /// refresh.
    /// </summary>
    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            Collect(child.SceneObject, into);
        }
    }
}
