using Quorvath.Framework.Util;
using Quorvath.Game.Content.Audio;
using Quorvath.Platform.Audio;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Scenes;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Game.Content;

/// <summary>
/// The shared "Bootstrap" scene, loaded additively once per process: it holds the one audio manager,
/// filled with the game's sounds, so that the manager is present in every scene the game opens, the
/// on-screen console (the back-quote key) and the UI's event system, so every screen takes clicks.
/// They move to the persistent scene, so later single loads keep them.
/// </summary>
public static class BootstrapScene
{
    public const string SceneName = "Bootstrap";

    /// <summary>Name of the object that carries the audio manager.</summary>
    public const string AudioObjectName = "AudioManager";

    /// <summary>Name of the object that carries the on-screen console.</summary>
    public const string ConsoleObjectName = "Console";

    /// <summary>Name of the object that carries the UI's event system.</summary>
    public const string EventSystemObjectName = "EventSystem";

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
        // Nobody hears a headless run: its voices keep time on silent clips, and nothing is synthesized.
        GameAudio.AddTo(manager, silent: !Engine.Current.Backend.Presents);
        Engine.Current.Scenes.DontDestroyOnLoad(obj);

        var console = new SceneObject(ConsoleObjectName);
        scene.AddRoot(console);
        console.AddComponent<Quorvath.Framework.Util.Console>();
        Engine.Current.Scenes.DontDestroyOnLoad(console);

        var events = new SceneObject(EventSystemObjectName);
        scene.AddRoot(events);
        events.AddComponent<EventSystem>();
        Engine.Current.Scenes.DontDestroyOnLoad(events);
        return manager;
    }
}
