using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Scenes;

/// <summary>
/// Scenes by name. A scene is made by a builder registered under its name; loading builds it detached,
/// then activates it (single: after unloading the others). Objects moved to the persistent scene
/// survive every scene change.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        PersistentScene = new Scene(PersistentSceneName) { IsActivated = true };
        ActiveScene = new Scene("Untitled") { IsActivated = true };
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene new root objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>Loaded scenes, the persistent one excluded.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>
    /// Raised when a built scene is activated, after its objects are placed and before any of their
    /// hooks run: the point where a scene's container injects them.
    /// </summary>
    public event Action<Scene>? SceneActivating;

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public void Register(string sceneName, Action<Scene> builder) => _builders[sceneName] = builder;

    public Scene? GetSceneByName(string sceneName) => _loaded.Find(s => s.Name == sceneName);

    /// <summary>Starts loading <paramref name="sceneName"/>; it is built and activated from the next frame on.</summary>
    public SceneLoadOperation LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.TryGetValue(sceneName, out var builder))
        {
            throw new InvalidOperationException($"The scene \"{sceneName}\" cannot be loaded: no scene of that name is registered.");
        }

        var operation = new SceneLoadOperation(this, sceneName, mode, builder);
        _engine.Register(LoopPhase.Initialization, operation);
        return operation;
    }

    /// <summary>Destroys the scene's objects (running their hooks) and forgets it.</summary>
    public void Unload(Scene scene)
    {
        if (scene == PersistentScene || !_loaded.Remove(scene))
        {
            return;
        }

        DestroyRoots(scene);
        scene.IsActivated = false;
        scene.IsUnloaded = true;
        if (ActiveScene == scene)
        {
            ActiveScene = _loaded.Count > 0 ? _loaded[^1] : NewEmptyScene();
        }

        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes (the persistent one last).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>The first active object named <paramref name="name"/> (or at a path of names from a root).</summary>
    public SceneObject? FindObject(string name)
    {
        var parts = name.Split('/', 2);
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                var found = parts.Length == 2
                    ? (root.Name == parts[0] ? root.Transform.Find(parts[1])?.SceneObject : null)
                    : FindActiveByName(root, name);
                if (found is { ActiveInHierarchy: true })
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Scene objects, children included, in the loaded scenes and the persistent one: the figure a leak check follows.</summary>
    public int CountObjects()
    {
        var count = 0;
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.RootObjects)
            {
                count += CountInHierarchy(root.Transform);
            }
        }

        return count;
    }

    /// <summary>Keeps a root object (or the root of the given object) alive across scene changes.</summary>
    public void DontDestroyOnLoad(SceneObject obj) => PersistentScene.AddRoot(obj.Transform.Root.SceneObject);

    internal Scene Build(string sceneName, Action<Scene> builder)
    {
        var scene = new Scene(sceneName);
        builder(scene);
        return scene;
    }

    internal void Activate(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray())
            {
                Unload(old);
            }

            _loaded.Remove(ActiveScene);
            ActiveScene = scene;
        }

        _loaded.Add(scene);
        scene.IsActivated = true;
        SceneActivating?.Invoke(scene);
        foreach (var root in scene.RootObjects.ToArray())
        {
            _engine.Behaviours.RefreshHierarchy(root);
        }

        SceneLoaded?.Invoke(scene);
    }

    internal void UnloadAll()
    {
        foreach (var scene in _loaded.ToArray())
        {
            Unload(scene);
        }

        DestroyRoots(PersistentScene);
    }

    private void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            _engine.Destruction.DestroyNow(root);
        }
    }

    private IEnumerable<Scene> ScenesToSearch()
    {
        foreach (var scene in _loaded)
        {
            yield return scene;
        }

        yield return PersistentScene;
    }

    private static int CountInHierarchy(Transform transform)
    {
        var count = 1;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            count += CountInHierarchy(transform.GetChild(i));
        }

        return count;
    }

    private static SceneObject? FindActiveByName(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindActiveByName(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private Scene NewEmptyScene()
    {
        var scene = new Scene("Untitled") { IsActivated = true };
        _loaded.Add(scene);
        return scene;
    }
}
