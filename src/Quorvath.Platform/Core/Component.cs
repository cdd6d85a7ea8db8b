using System.Diagnostics.CodeAnalysis;

namespace Quorvath.Platform.Core;

/// <summary>
/// A part of a <see cref="SceneObject"/>. Components are created by <see cref="SceneObject.AddComponent{T}"/>
/// and need a parameterless constructor so that templates and clones can make them.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers.Injected)]
public abstract class Component : EngineObject
{
    private CancellationTokenSource? _destroyCancellation;

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>Cancelled when this component is destroyed; already cancelled if it has been.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed)
            {
                return new CancellationToken(canceled: true);
            }

            _destroyCancellation ??= new CancellationTokenSource();
            return _destroyCancellation.Token;
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    internal void Attach(SceneObject owner) => SceneObject = owner;

    /// <summary>Marks the component dead and cancels its token; hooks have already run.</summary>
    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        if (_destroyCancellation is { } cts)
        {
            _destroyCancellation = null;
            cts.Cancel();
            cts.Dispose();
        }
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
