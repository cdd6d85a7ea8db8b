using Quorvath.Platform.Core;

namespace Quorvath.Framework.Util;

public static partial class EngineExtension
{
    /// <summary>The object's component of type <typeparamref name="T"/>, added when it has none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <inheritdoc cref="GetOrAddComponent{T}(SceneObject)"/>
    public static T GetOrAddComponent<T>(this Component component) where T : Component, new() =>
        component.SceneObject.GetOrAddComponent<T>();

    /// <inheritdoc cref="GetOrAddComponent{T}(SceneObject)"/>
    public static T AddOrGetComponent<T>(this SceneObject obj) where T : Component, new() => obj.GetOrAddComponent<T>();

    /// <inheritdoc cref="GetOrAddComponent{T}(SceneObject)"/>
    public static T AddOrGetComponent<T>(this Component component) where T : Component, new() =>
        component.SceneObject.GetOrAddComponent<T>();

    /// <summary>The <typeparamref name="T"/> of the first object named <paramref name="name"/> in the hierarchy (the object itself first), or null.</summary>
    public static T? GetComponentInChildren<T>(this SceneObject obj, string name, bool includeInActive = true) where T : class
    {
        if (!includeInActive && !obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj.GetComponent<T>();
        }

        foreach (var child in obj.Transform.Children)
        {
            if (child.SceneObject.GetComponentInChildren<T>(name, includeInActive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Returns <paramref name="value"/>; throws <see cref="ArgumentNullException"/> when it is null.</summary>
    public static T CheckNotNull<T>(this object owner, T? value) =>
        value ?? throw new ArgumentNullException(nameof(value), $"A null value was given to {owner.GetType().Name}.");
}
