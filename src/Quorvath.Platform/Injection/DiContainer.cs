using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Scenes;

namespace Quorvath.Platform.Injection;

/// <summary>
/// Our dependency-injection container. Bindings map a contract type and an optional id to an instance,
/// to a single instance made on first use (constructor and [Inject] members filled from this container),
/// or to a memory pool. A child container resolves from its parent whatever it does not bind itself:
/// the project-wide container is the parent of one container per scene. Every container resolves
/// <see cref="DiContainer"/> to itself. Instantiating through a container builds the hierarchy detached,
/// injects every component and only then places it, so injected fields are set before any creation hook.
/// Singles the container made are disposed of with it.
/// </summary>
public sealed class DiContainer : IDisposable
{
    private readonly Dictionary<BindingKey, Binding> _bindings = [];
    private readonly List<object> _created = [];
    private bool _disposed;

    /// <summary>A container with no parent, placing pooled objects in <paramref name="scene"/> (by default the active scene).</summary>
    public DiContainer(string name = "project", Scene? scene = null)
        : this(name, null, scene)
    {
    }

    private DiContainer(string name, DiContainer? parent, Scene? scene)
    {
        Name = name;
        Parent = parent;
        Scene = scene;
        _bindings[new BindingKey(typeof(DiContainer), null)] = new Binding(this);
    }

    /// <summary>Used in messages: "project", or scene "Game" for a scene's container.</summary>
    public string Name { get; }

    public DiContainer? Parent { get; }

    /// <summary>The scene pool groups are placed in; null for the active scene.</summary>
    public Scene? Scene { get; }

    /// <summary>A container that falls back to this one for what it does not bind.</summary>
    public DiContainer CreateChild(string name, Scene? scene = null) => new(name, this, scene ?? Scene);

    /// <summary>Binds <paramref name="instance"/> under exactly <typeparamref name="T"/>; name the type argument to bind it under a base type.</summary>
    public void BindInstance<T>(T instance, string? id = null)
    {
        ArgumentNullException.ThrowIfNull(instance);
        Add(new BindingKey(typeof(T), id), new Binding(instance));
    }

    /// <summary>Binds <typeparamref name="T"/> to one instance made when first asked for.</summary>
    public void BindSingle<[DynamicallyAccessedMembers(ReflectedMembers.Injected)] T>(string? id = null) where T : class => BindSingle<T, T>(id);

    /// <summary>Binds <typeparamref name="TContract"/> to one <typeparamref name="TConcrete"/> made when first asked for.</summary>
    public void BindSingle<TContract, [DynamicallyAccessedMembers(ReflectedMembers.Injected)] TConcrete>(string? id = null) where TConcrete : class, TContract
    {
        var key = new BindingKey(typeof(TContract), id);
        Add(key, new Binding(() => Construct(typeof(TConcrete)), single => Inject(single, typeof(TConcrete))));
    }

    /// <summary>
    /// Binds a memory pool whose items are made from <paramref name="template"/>: created when first asked
    /// for, with <paramref name="initialSize"/> items kept inactive under a root object named
    /// <paramref name="groupName"/> (shared by every pool that names it) in this container's scene.
    /// </summary>
    public void BindMemoryPool<[DynamicallyAccessedMembers(ReflectedMembers.Injected)] TPool>(Template template, int initialSize = 0, string? groupName = null, string? id = null)
        where TPool : class, IMemoryPool
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(initialSize);
        if (!typeof(IConfigurableMemoryPool).IsAssignableFrom(typeof(TPool)))
        {
            throw new ArgumentException($"{TypeNames.Of(typeof(TPool))} does not derive from MemoryPoolBase<TItem>.", nameof(TPool));
        }

        var key = new BindingKey(typeof(TPool), id);
        Add(key, new Binding(() => Construct(typeof(TPool)), pool =>
        {
            Inject(pool, typeof(TPool));
            ((IConfigurableMemoryPool)pool).Configure(this, template, initialSize, groupName);
        }));
    }

    /// <summary>Whether this container or a parent binds the type and id.</summary>
    public bool HasBinding<T>(string? id = null) => Find(new BindingKey(typeof(T), id), out _);

    public T Resolve<T>(string? id = null) => (T)Resolve(typeof(T), id);

    public object Resolve(Type type, string? id = null)
    {
        var key = new BindingKey(type, id);
        return TryResolve(key, out var value) ? value : throw new InjectionException($"Cannot resolve {key}: {NotBound()}.");
    }

    public bool TryResolve<T>([MaybeNullWhen(false)] out T value, string? id = null)
    {
        if (TryResolve(new BindingKey(typeof(T), id), out var found))
        {
            value = (T)found;
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>Makes a new <typeparamref name="T"/> (constructor and [Inject] members) without binding it.</summary>
    public T Create<[DynamicallyAccessedMembers(ReflectedMembers.Injected)] T>() where T : class
    {
        var instance = Construct(typeof(T));
        Inject(instance, typeof(T));
        return (T)instance;
    }

    /// <summary>Fills the [Inject] fields and properties of an existing object of exactly <typeparamref name="T"/>, or a component.</summary>
    /// <exception cref="ArgumentException">A plain object of a type derived from <typeparamref name="T"/>: its own members are not known.</exception>
    public void Inject<[DynamicallyAccessedMembers(ReflectedMembers.Injected)] T>(T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target is Component component)
        {
            InjectComponent(component);
        }
        else if (target.GetType() == typeof(T))
        {
            Inject(target, typeof(T));
        }
        else
        {
            throw new ArgumentException($"{TypeNames.Of(target.GetType())} is injected as {TypeNames.Of(typeof(T))}: inject it as its own type.", nameof(target));
        }
    }

    // A component's own type keeps what injection reads: the base class declares it for every component type.
    private void InjectComponent(Component component) => Inject(component, component.GetType());

    private void Inject(object target, [DynamicallyAccessedMembers(ReflectedMembers.Injected)] Type type)
    {
        foreach (var point in InjectionPlan.For(type).Members)
        {
            if (TryResolveFor(point, target, out var value))
            {
                point.Set(target, value);
            }
        }
    }

    /// <summary>Injects every component of <paramref name="root"/> and its descendants, active or not, parents first.</summary>
    public void InjectHierarchy(SceneObject root)
    {
        foreach (var component in root.Components)
        {
            if (component is not Transform && !component.IsDestroyed)
            {
                InjectComponent(component);
            }
        }

        foreach (var child in root.Transform.Children)
        {
            InjectHierarchy(child.SceneObject);
        }
    }

    /// <summary>Builds <paramref name="template"/>, injects it and places it under <paramref name="parent"/> (or in the active scene).</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null) => PlaceInjected(template.Build(), parent);

    /// <summary>As <see cref="Instantiate(Template, Transform?)"/>, at a world position and rotation set before any hook runs.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = template.Build();
        var transform = root.Transform;
        transform.LocalPosition = parent is null ? position : parent.InverseTransformPoint(position);
        transform.LocalRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        return PlaceInjected(root, parent);
    }

    /// <summary>Copies <paramref name="original"/>'s hierarchy, injects the copy and places it.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => PlaceInjected(HierarchyCloner.Clone(original), parent);

    /// <summary>Copies the hierarchy of a component's object and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var components = original.SceneObject.Components;
        var index = 0;
        while (index < components.Count && components[index] != original)
        {
            index++;
        }

        return (T)Instantiate(original.SceneObject, parent).Components[index];
    }

    /// <summary>Instantiates <paramref name="template"/> and returns the <typeparamref name="T"/> on its root (or below it).</summary>
    public T InstantiateComponent<T>(Template template, Transform? parent = null) where T : class
    {
        var root = Instantiate(template, parent);
        return root.GetComponent<T>() ?? root.GetComponentInChildren<T>(includeInactive: true)
            ?? throw new InjectionException($"The template '{template.Name}' has no {TypeNames.Of(typeof(T))}.");
    }

    /// <summary>Disposes of the singles this container made, newest first. Bound instances belong to their binder.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (var i = _created.Count - 1; i >= 0; i--)
        {
            (_created[i] as IDisposable)?.Dispose();
        }

        _created.Clear();
    }

    public override string ToString() => $"container {Name}";

    private SceneObject PlaceInjected(SceneObject detached, Transform? parent)
    {
        InjectHierarchy(detached);
        return EngineObject.Place(detached, parent);
    }

    private void Add(BindingKey key, Binding binding)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_bindings.TryAdd(key, binding))
        {
            throw new InjectionException($"{key} is already bound in the {Name} container.");
        }
    }

    private bool Find(BindingKey key, [NotNullWhen(true)] out (Binding Binding, DiContainer Owner)? found)
    {
        for (var container = this; container is not null; container = container.Parent)
        {
            if (container._bindings.TryGetValue(key, out var binding))
            {
                found = (binding, container);
                return true;
            }
        }

        found = null;
        return false;
    }

    private bool TryResolve(BindingKey key, [NotNullWhen(true)] out object? value)
    {
        if (!Find(key, out var found))
        {
            value = null;
            return false;
        }

        var (binding, owner) = found.Value;

        // A single is made, and filled, by the container that binds it, not by the child that asked.
        value = binding.GetInstance(key, owner._created);
        return true;
    }

    private bool TryResolveFor(InjectionPoint point, object target, [NotNullWhen(true)] out object? value)
    {
        try
        {
            if (TryResolve(point.Key, out value))
            {
                return true;
            }
        }
        catch (InjectionException exception)
        {
            throw new InjectionException($"{exception.Message.TrimEnd('.')}; needed for {point.Kind} {point.Name} of {Describe(target)}.", exception);
        }

        if (point.Optional)
        {
            return false;
        }

        throw new InjectionException($"Cannot resolve {point.Key} for {point.Kind} {point.Name} of {Describe(target)}: {NotBound()}.");
    }

    private object Construct([DynamicallyAccessedMembers(ReflectedMembers.Injected)] Type type)
    {
        var plan = InjectionPlan.For(type);
        var parameters = plan.Parameters;
        var arguments = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i];
            if (TryResolve(parameter.Key, out var value))
            {
                arguments[i] = value;
            }
            else if (parameter.HasDefaultValue || parameter.Optional)
            {
                arguments[i] = parameter.DefaultValue;
            }
            else
            {
                throw new InjectionException(
                    $"Cannot resolve {parameter.Key} for parameter {parameter.Name} of the constructor of {TypeNames.Of(type)}: {NotBound()}.");
            }
        }

        return plan.Constructor.Invoke(arguments);
    }

    private string NotBound()
    {
        var names = new List<string>();
        for (var container = this; container is not null; container = container.Parent)
        {
            names.Add(container.Name);
        }

        return $"not bound in {string.Join(" or ", names)}";
    }

    private static string Describe(object target) =>
        target is Component component ? $"{TypeNames.Of(target.GetType())} on '{component.SceneObject?.Name}'" : TypeNames.Of(target.GetType());
}
