using System.Globalization;
using System.Numerics;
using Quorvath.Platform.Core;

namespace Quorvath.Framework.Util;

/// <summary>
/// Clones of one template object, parked inactive under a default parent and handed out on demand.
/// Instances are never destroyed; the pool grows by one whenever it is asked for more than it holds.
/// </summary>
public sealed class SimpleTemplatePool
{
    private readonly SceneObject _templateObject;
    private readonly Transform _defaultTransform;
    private readonly List<SceneObject> _instances;
    private readonly Stack<SceneObject> _stack;

    /// <summary>
    /// Deactivates <paramref name="templateObject"/> and makes <paramref name="capacity"/> inactive clones
    /// of it under <paramref name="defaultParent"/>, where despawned instances are parked too.
    /// </summary>
    public SimpleTemplatePool(Transform defaultParent, SceneObject templateObject, int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _defaultTransform = defaultParent;
        _templateObject = templateObject;
        _instances = new List<SceneObject>(capacity);
        _stack = new Stack<SceneObject>(capacity);

        // Clones copy the active flag, so every instance starts inactive and runs no hooks until spawned.
        _templateObject.SetActive(false);
        for (var i = 0; i < capacity; i++)
        {
            CreateInstance(_defaultTransform);
        }
    }

    /// <summary>Whether spawned instances are renamed "Item n", n being the number of instances in use.</summary>
    public bool IsSmartName { get; set; }

    /// <summary>Activates a parked instance (making one if none is parked) as the last child of <paramref name="parent"/>, with a reset local placement.</summary>
    public SceneObject Spawn(Transform parent)
    {
        if (_stack.Count == 0)
        {
            CreateInstance(parent);
        }

        var instance = _stack.Pop();
        if (IsSmartName)
        {
            instance.Name = string.Format(CultureInfo.InvariantCulture, "Item {0}", _instances.Count - _stack.Count);
        }

        instance.SetActive(true);
        var transform = instance.Transform;
        transform.SetParent(parent, worldPositionStays: false);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
        transform.SetAsLastSibling();
        return instance;
    }

    /// <summary>Deactivates <paramref name="instance"/> and parks it under the default parent. Despawn each spawned instance once.</summary>
    public void Despawn(SceneObject instance)
    {
        instance.SetActive(false);
        instance.Transform.SetParent(_defaultTransform, worldPositionStays: false);
        _stack.Push(instance);
    }

    /// <summary>Parks every instance, in creation order, whether it was in use or not.</summary>
    public void ForceDespawnAll()
    {
        _stack.Clear();
        foreach (var instance in _instances)
        {
            Despawn(instance);
        }
    }

    private void CreateInstance(Transform parent)
    {
        var instance = EngineObject.Instantiate(_templateObject, parent);
        _instances.Add(instance);
        _stack.Push(instance);
    }
}
