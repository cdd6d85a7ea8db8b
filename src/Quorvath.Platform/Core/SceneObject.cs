using Quorvath.Platform.Loop;
using Quorvath.Platform.Scenes;

namespace Quorvath.Platform.Core;

/// <summary>
/// An object in a scene: a name, tag and layer, an active flag, a <see cref="Transform"/> and components.
/// A new object is detached: it belongs to no scene and runs no hooks until it is placed in a loaded
/// scene (made a root there or parented under an object that is). Templates build detached hierarchies
/// so that injection can happen before any creation hook runs.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = [];

    public SceneObject(string name = "SceneObject", bool rectTransform = false)
    {
        Name = name;
        Transform = rectTransform ? new RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public string Layer { get; set; } = "Default";

    public Transform Transform { get; }

    /// <summary>The rectangle transform, for objects created with one.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The scene this object is in, or null while detached.</summary>
    public Scene? Scene { get; private set; }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and every ancestor active too.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.ActiveSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Active in its hierarchy and in an activated scene: its behaviours run.</summary>
    public bool IsLive => Scene is { IsActivated: true } && !IsDestroyed && !IsBeingDestroyed && ActiveInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Makes a detached object and places it at the root of the active scene at once.</summary>
    public static SceneObject Create(string name, Transform? parent = null, bool rectTransform = false) =>
        Place(new SceneObject(name, rectTransform), parent);

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        ActiveSelf = active;
        OnHierarchyChanged();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made elsewhere (a clone). It must not belong to another object.</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException($"'{Name}' already has its transform.");
        }

        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour behaviour && IsLive)
        {
            Engine.Current.Behaviours.Refresh(behaviour);
        }


        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject.ActiveSelf)
            {
                continue;
            }

            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every component of the type on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveSelf)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    internal void RemoveComponentDirect(Component component) => _components.Remove(component);

    /// <summary>Set while the destruction hooks run, so nothing below it counts as live any more.</summary>
    internal bool IsBeingDestroyed { get; set; }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>Brings every behaviour below this object to the state its activity asks for.</summary>
    internal void OnHierarchyChanged()
    {
        if (Engine.TryGetCurrent(out var engine))
        {
            engine.Behaviours.RefreshHierarchy(this);
        }
    }
}
