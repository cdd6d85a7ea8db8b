using Quorvath.Platform.Core;

namespace Quorvath.Game.Flow.Scenes;

/// <summary>Places <see cref="ComponentBinding{T}"/> installers while a scene or a view template is built.</summary>
public static class ComponentBinding
{
    /// <summary>Binds <paramref name="component"/> under <typeparamref name="T"/> (and <paramref name="id"/>) through an installer on its own object.</summary>
    public static void Add<T>(T component, string? id = null) where T : class
    {
        var owner = component as Component ?? throw new ArgumentException($"{component} is not a component.", nameof(component));
        var binding = owner.SceneObject.AddComponent<ComponentBinding<T>>();
        binding.target = component;
        binding.id = id;
    }
}
