namespace Quorvath.Platform.Core;

/// <summary>
/// Base of everything that lives in a scene. Destruction is deferred to the end of the frame; afterwards
/// <see cref="IsDestroyed"/> is true and the object must no longer be used (the engine's "fake null").
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the engine has destroyed this object.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>Whether <paramref name="obj"/> is a live object: neither null nor destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;

    /// <summary>Builds the template and places the new hierarchy under <paramref name="parent"/> or in the active scene.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) => Place(template.Build(), parent);

    /// <summary>Copies an existing hierarchy (see <see cref="HierarchyCloner"/>) and places the copy.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Place(HierarchyCloner.Clone(original), parent);

    /// <summary>Copies the hierarchy of a component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var index = IndexOf(original.SceneObject.Components, original);
        var copy = Instantiate(original.SceneObject, parent);
        return (T)copy.Components[index];
    }

    /// <summary>
    /// Places a detached hierarchy: under <paramref name="parent"/> keeping its local placement, or at
    /// the root of the active scene. Its hooks run now if the place is live.
    /// </summary>
    public static SceneObject Place(SceneObject detached, Transform? parent)
    {
        if (parent is null)
        {
            Loop.Engine.Current.Scenes.ActiveScene.AddRoot(detached);
        }
        else
        {
            detached.Transform.SetParent(parent, worldPositionStays: false);
        }

        return detached;
    }

    /// <summary>Destroys a scene object (with its children) or a single component at the end of this frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (IsAlive(obj))
        {
            Loop.Engine.Current.Destruction.Enqueue(obj);
        }
    }

    /// <summary>Destroys at once, running the disable and destruction hooks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (IsAlive(obj))
        {
            Loop.Engine.Current.Destruction.DestroyNow(obj);
        }
    }

    private static int IndexOf(IReadOnlyList<Component> components, Component component)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] == component)
            {
                return i;
            }
        }

        throw new ArgumentException($"{component} is not on its object any more.", nameof(component));
    }
}
