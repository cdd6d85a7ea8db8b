using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Scenes;

namespace Quorvath.Platform.Injection;

/// <summary>
/// The project-wide container of an engine and the containers of its scenes. When a scene activates
/// (after its objects are placed, before any of their hooks run) it gets a child of the project
/// container, every <see cref="IInstaller"/> component in the scene installs into it, and then every
/// component of the scene is injected from it. The scene's container is disposed of when it unloads.
/// Objects of scenes that have no container of their own (the persistent scene, the start-up scene)
/// resolve from the project container.
/// </summary>
public sealed class ProjectContext
{
    private static readonly Lock Gate = new();
    private static ProjectContext? _current;

    private readonly Dictionary<Scene, DiContainer> _sceneContainers = [];
    private readonly Engine _engine;

    private ProjectContext(Engine engine)
    {
        _engine = engine;
        Container = new DiContainer("project", engine.Scenes.PersistentScene);
        engine.Scenes.SceneActivating += OnSceneActivating;
        engine.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    /// <summary>The context of the running engine.</summary>
    public static ProjectContext Current =>
        _current is { } context && Engine.TryGetCurrent(out var engine) && context._engine == engine
            ? context
            : throw new InvalidOperationException("No project context: call ProjectContext.Install(engine) before loading scenes.");

    public DiContainer Container { get; }

    /// <summary>Sets up injection for <paramref name="engine"/>'s scenes; for the same engine again it returns the existing context.</summary>
    public static ProjectContext Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        lock (Gate)
        {
            if (_current?._engine != engine)
            {
                _current?.Container.Dispose();
                _current = new ProjectContext(engine);
            }

            return _current;
        }
    }

    /// <summary>Runs a project-wide installer.</summary>
    public void Install(IInstaller installer) => installer.InstallBindings(Container);

    /// <summary>The container of <paramref name="scene"/>, or the project container if the scene has none.</summary>
    public DiContainer GetSceneContainer(Scene? scene) =>
        scene is not null && _sceneContainers.TryGetValue(scene, out var container) ? container : Container;

    /// <summary>The container that injects objects of <paramref name="obj"/>'s scene.</summary>
    public DiContainer GetContainerFor(SceneObject obj) => GetSceneContainer(obj.Scene);

    private void OnSceneActivating(Scene scene)
    {
        var roots = scene.RootObjects.ToArray();
        var container = Container.CreateChild($"scene \"{scene.Name}\"", scene);
        _sceneContainers[scene] = container;

        var installers = new List<IInstaller>();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(installers, includeInactive: true);
        }

        foreach (var installer in installers)
        {
            installer.InstallBindings(container);
        }

        foreach (var root in roots)
        {
            container.InjectHierarchy(root);
        }
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (_sceneContainers.Remove(scene, out var container))
        {
            container.Dispose();
        }
    }
}
