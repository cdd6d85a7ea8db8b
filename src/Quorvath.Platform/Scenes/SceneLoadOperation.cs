using System.Runtime.CompilerServices;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Routines;
using Quorvath.Platform.Tasks;

namespace Quorvath.Platform.Scenes;

/// <summary>
/// A scene being loaded. The scene is built at the start of the next frame (progress 0.9) and then
/// activated, unless <see cref="AllowSceneActivation"/> holds it back. Await it, or yield it from a routine.
/// </summary>
public sealed class SceneLoadOperation : ILoopItem, IKeepWaiting
{
    private readonly SceneManager _manager;
    private readonly Action<Scene> _builder;
    private readonly LoopCompletionSource _completion = new();

    internal SceneLoadOperation(SceneManager manager, string sceneName, LoadSceneMode mode, Action<Scene> builder)
    {
        _manager = manager;
        SceneName = sceneName;
        Mode = mode;
        _builder = builder;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    /// <summary>0 to 0.9 while building, held at 0.9 while activation is held back, 1 when done.</summary>
    public float Progress { get; private set; }

    /// <summary>While false the built scene waits at 0.9 without activating.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    /// <summary>The scene, once built.</summary>
    public Scene? Scene { get; private set; }

    bool IKeepWaiting.KeepWaiting => !IsDone;

    public ValueTaskAwaiter GetAwaiter() => _completion.Task.GetAwaiter();

    bool ILoopItem.MoveNext()
    {
        try
        {
            if (Scene is null)
            {
                Scene = _manager.Build(SceneName, _builder);
                Progress = 0.9f;
            }

            if (!AllowSceneActivation)
            {
                return true;
            }

            _manager.Activate(Scene, Mode);
            Progress = 1f;
            IsDone = true;
            _completion.TrySetResult();
        }
        catch (Exception exception)
        {
            IsDone = true;
            _completion.TrySetException(new InvalidOperationException($"Loading the scene \"{SceneName}\" failed: {exception.Message}", exception));
        }

        return false;
    }
}
