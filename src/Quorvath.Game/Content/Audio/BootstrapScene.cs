using Quorvath.Platform.Audio;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Scenes;

namespace Quorvath.Game.Content.Audio;

/// <summary>
/// The shared "Bootstrap" scene, loaded additively once per process: it holds the one audio manager,
/// filled with the game's sounds, so that the manager is present in every scene the game opens. The
/// manager's object moves to the persistent scene, so later single loads keep it.
/// </summary>
public static class BootstrapScene
{
    public const string SceneName = "Bootstrap";

    /// <summary>Name of the object that carries the audio manager.</summary>
    public const string AudioObjectName = "AudioManager";

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SceneName, scene => Build(scene));
    }

    /// <summary>Puts an object with an <see cref="AudioManager"/> holding the game's buses and groups into <paramref name="scene"/>.</summary>
    public static AudioManager Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = new SceneObject(AudioObjectName);
        scene.AddRoot(obj);
        var manager = obj.AddComponent<AudioManager>();
        GameAudio.AddTo(manager);
        Engine.Current.Scenes.DontDestroyOnLoad(obj);
        return manager;
    }
}
