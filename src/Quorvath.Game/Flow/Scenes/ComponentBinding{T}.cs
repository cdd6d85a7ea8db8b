using Quorvath.Platform.Injection;

namespace Quorvath.Game.Flow.Scenes;

/// <summary>
/// Binds a component of a scene or a view template into the container that builds it, under
/// <typeparamref name="T"/> and an optional id, so that other components of the same scene or view
/// can have it injected (the game page asks for the board, the timer, the round dots and so on).
/// </summary>
public sealed class ComponentBinding<T> : MonoInstaller where T : class
{
    public T target = null!;
    public string? id;

    public override void InstallBindings() => Container.BindInstance(target, id);
}
