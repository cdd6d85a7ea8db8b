/*
 * Carries out destroy calls, either at once through DestroyNow or gathered by Enqueue until the
 * frame loop calls ProcessQueued after rendering. An object goes with its whole subtree: all
 * destruction hooks run first, through the behaviour registry, then the subtree is detached, and
 * last its parts are marked destroyed.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;

namespace Quorvath.Platform.Loop;

/// <summary>
/// Destroys objects and components. A destroy call is carried out at the end of the frame, after
/// drawing; destroying at once is for scene unloading and tools.
/// </summary>
internal sealed class DestructionQueue(BehaviourRegistry behaviours)
{
    private readonly List<EngineObject> _queued = [];
    /// <summary>
    /// Holds the batch being destroyed, so hooks can enqueue more without changing the list under
    /// enumeration; ProcessQueued takes those in its next pass.
    /// </summary>
    private readonly List<EngineObject> _processing = [];

    public void Enqueue(EngineObject obj)
    {
        if (!_queued.Contains(obj))
        {
            _queued.Add(obj);
        }
    }

    /// <summary>Carries out every destroy call of this frame, including ones made by destruction hooks.</summary>
    public void ProcessQueued()
    {
        while (_queued.Count > 0)
        {
            _processing.AddRange(_queued);
            _queued.Clear();
            foreach (var obj in _processing)
            {
                DestroyNow(obj);
            }

            _processing.Clear();
        }
    }

    public void DestroyNow(EngineObject obj)
    {
        // Something queued may already be gone, for example a child whose parent came earlier in
        // the batch.
        if (obj.IsDestroyed)
        {
            return;
        }

        // Transform is matched before Component, so a transform is refused with a logged error and
        // stays on its object.
        switch (obj)
        {
            case SceneObject sceneObject:
                DestroyObject(sceneObject);
                break;
            case Transform transform:
                EngineLog.Error($"The transform of '{transform.Name}' cannot be destroyed on its own; destroy the object.");
                break;
            case Component component:
                DestroyComponent(component);
                break;
        }
    }

    private void DestroyObject(SceneObject root)
    {
        if (root.IsBeingDestroyed)
        {
            return;
        }

        var subtree = new List<SceneObject>();
        Collect(root, subtree);
        foreach (var obj in subtree)
        {
            // The whole subtree is flagged before any hook runs, so a hook that destroys an object
            // in it returns early instead of starting a second teardown.
            obj.IsBeingDestroyed = true;
        }

        foreach (var obj in subtree)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // Skips a component that an earlier hook has already destroyed by itself.
                if (components[i] is Behaviour behaviour && !behaviour.IsDestroyed)
                {
                    behaviours.Destroy(behaviour);
                }
            }
        }

        // An object without a parent is held in its scene's root list; any other is held by its
        // parent's transform.
        if (root.Transform.Parent is null)
        {
            root.Scene?.RemoveRoot(root);
        }
        else
        {
            root.Transform.DetachFromParentDirect();
        }

        // Marked only after every hook has run, so a hook still finds the rest of the subtree not
        // yet marked destroyed by this teardown.
        foreach (var obj in subtree)
        {
            foreach (var component in obj.Components)
            {
                component.MarkDestroyed();
            }

            obj.MarkDestroyed();
        }

        root.SetSceneRecursive(null);
    }

    private void DestroyComponent(Component component)
    {
        if (component is Behaviour behaviour)
        {
            // The hooks run while the component is still attached, so they can reach its object
            // and sibling components.
            behaviours.Destroy(behaviour);
        }

        component.SceneObject.RemoveComponentDirect(component);
        component.MarkDestroyed();
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            Collect(child.SceneObject, into);
        }
    }
}
