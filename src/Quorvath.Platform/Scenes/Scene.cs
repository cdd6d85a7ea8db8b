using Quorvath.Platform.Core;

namespace Quorvath.Platform.Scenes;

/// <summary>
/// A loaded scene: a name and its root objects in order. Objects placed in a scene run their hooks
/// only once the scene is activated.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private int _reservedRoots;

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>True from activation until the scene is unloaded.</summary>
    public bool IsActivated { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Places a detached object (or moves a root of another scene) at the root of this scene.</summary>
    public void AddRoot(SceneObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            obj.Transform.SetParent(null);
        }

        obj.Scene?.RemoveRoot(obj);
        AddRootDirect(obj);
        obj.SetSceneRecursive(this);
        obj.OnHierarchyChanged();
    }

    public override string ToString() => Name;

    internal void AddRootDirect(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Makes room for <paramref name="count"/> more roots than those reserved before, for pooled objects that may leave their group at once.</summary>
    internal void ReserveRoots(int count)
    {
        _reservedRoots += count;
        var wanted = _roots.Count + _reservedRoots;
        if (_roots.Capacity < wanted)
        {
            _roots.Capacity = wanted;
        }
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }
}
