using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Scenes;

namespace Quorvath.Platform.Injection;

/// <summary>
/// A pool of components made from a template through a container, bound with
/// <see cref="DiContainer.BindMemoryPool{TPool}"/>. A new item is built, injected and placed under the
/// pool's group, so its creation hooks run then (if the group is live) and <see cref="OnCreated"/>
/// deactivates it. Spawning takes an idle item (making one when none is left), re-initialises it with
/// the spawn parameters while it is still inactive, then <see cref="OnSpawned"/> activates it.
/// Despawning runs <see cref="OnDespawned"/>, which deactivates the item and puts it back under the group.
/// Spawning and despawning allocate nothing once the pool has grown to its working size.
/// </summary>
public abstract class MemoryPoolBase<TItem> : IMemoryPool, IConfigurableMemoryPool where TItem : Component
{
    private readonly Stack<TItem> _inactive = new();
    private readonly HashSet<TItem> _active = new(ReferenceEqualityComparer.Instance);
    private DiContainer? _container;
    private Template? _template;
    private Scene? _scene;
    private int _made;

    public Type ItemType => typeof(TItem);

    public int NumTotal => _active.Count + _inactive.Count;

    public int NumActive => _active.Count;

    public int NumInactive => _inactive.Count;

    /// <summary>The object idle items are kept under, or null when they stay at the root of the scene.</summary>
    public Transform? Group { get; private set; }

    /// <summary>Makes <paramref name="count"/> more idle items now rather than on demand.</summary>
    public void ExpandBy(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _inactive.Push(CreateItem());
        }

        // Room for every item to be out at once, so spawning never grows the set; an item taken out of
        // its group to the scene's root (a bullet knocked off the board) does not grow the root list.
        _active.EnsureCapacity(NumTotal);
        if (Group is not null)
        {
            _scene?.ReserveRoots(count);
        }
    }

    /// <summary>Returns a spawned item to the pool.</summary>
    public void Despawn(TItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_active.Remove(item))
        {
            throw new InvalidOperationException($"{item} is not out of this {TypeNames.Of(GetType())}: it was despawned already or came from elsewhere.");
        }

        // A destroyed item (its scene went away, say) is simply forgotten.
        if (item.IsDestroyed)
        {
            return;
        }

        OnDespawned(item);
        _inactive.Push(item);
    }

    void IConfigurableMemoryPool.Configure(DiContainer container, Template template, int initialSize, string? groupName)
    {
        _container = container;
        _template = template;
        _scene = container.Scene ?? Engine.Current.Scenes.ActiveScene;
        Group = groupName is null ? null : FindOrCreateGroup(_scene, groupName);
        ExpandBy(initialSize);
    }

    /// <summary>Runs once per new item, after its creation hooks; deactivates it.</summary>
    protected virtual void OnCreated(TItem item) => item.SceneObject.SetActive(false);

    /// <summary>Runs at each spawn after the re-initialisation; activates the item.</summary>
    protected virtual void OnSpawned(TItem item) => item.SceneObject.SetActive(true);

    /// <summary>Runs at each despawn; deactivates the item and puts it back under the group.</summary>
    protected virtual void OnDespawned(TItem item)
    {
        item.SceneObject.SetActive(false);
        if (Group is not null && item.Transform.Parent != Group)
        {
            item.Transform.SetParent(Group, worldPositionStays: false);
        }
    }

    /// <summary>An idle item, or a new one when none is left; not yet counted as spawned.</summary>
    private protected TItem TakeIdle()
    {
        while (_inactive.TryPop(out var item))
        {
            if (!item.IsDestroyed)
            {
                return item;
            }
        }

        return CreateItem();
    }

    /// <summary>Counts a re-initialised item as spawned and activates it.</summary>
    private protected TItem CompleteSpawn(TItem item)
    {
        _active.Add(item);
        OnSpawned(item);
        return item;
    }

    private TItem CreateItem()
    {
        if (_container is null || _template is null || _scene is null)
        {
            throw new InvalidOperationException($"{TypeNames.Of(GetType())} has no template: bind it with DiContainer.BindMemoryPool.");
        }

        var root = _template.Build();
        root.Name = $"{_template.Name}({++_made})";
        var item = root.GetComponent<TItem>() ?? root.GetComponentInChildren<TItem>(includeInactive: true)
            ?? throw new InjectionException($"The template '{_template.Name}' of {TypeNames.Of(GetType())} has no {TypeNames.Of(typeof(TItem))}.");
        _container.InjectHierarchy(root);
        if (Group is not null)
        {
            EngineObject.Place(root, Group);
        }
        else
        {
            _scene.AddRoot(root);
        }

        OnCreated(item);
        return item;
    }

    private static Transform FindOrCreateGroup(Scene scene, string name)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.Name == name && EngineObject.IsAlive(root))
            {
                return root.Transform;
            }
        }

        var group = new SceneObject(name);
        scene.AddRoot(group);
        return group.Transform;
    }
}
