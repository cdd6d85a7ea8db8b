/*
 * Checks scene loading, activation, replacement and lookup through the engine's scene manager.
 * Scenes are registered under a name with a builder that creates one root carrying a recorder, and
 * the recorder writes its lifecycle calls to a shared journal. A load is only requested by
 * LoadSceneAsync; stepping the host carries it out, after which the tests compare the journal, the
 * load's progress and the list of loaded scenes.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Scenes;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Scenes;

public class SceneTests : EngineFixture
{
    private readonly List<string> _journal = [];

    private SceneManager Scenes => Host.Engine.Scenes;

    [Fact]
    public void Loading_an_unknown_scene_fails_with_a_message_naming_it()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Scenes.LoadSceneAsync("Atlantis"));
        Assert.Contains("\"Atlantis\"", error.Message);
    }

    [Fact]
    public void A_single_load_builds_then_activates_and_replaces_the_other_scenes()
    {
        RegisterScene("Title");
        RegisterScene("Game");
        var title = Scenes.LoadSceneAsync("Title");
        Host.Step();
        Assert.True(title.IsDone);
        Assert.Equal(["Title.Awake", "Title.OnEnable", "Title.Start", "Title.Update"], _journal);
        // Drops the first scene's start-up entries so that the later comparison holds only what
        // the switch to the second scene causes.
        _journal.Clear();

        var game = Scenes.LoadSceneAsync("Game");
        Assert.Equal(0f, game.Progress);
        Host.Step();

        Assert.True(game.IsDone);
        Assert.Equal(1f, game.Progress);
        Assert.Equal("Game", Scenes.ActiveScene.Name);
        Assert.Equal(["Game"], Scenes.LoadedScenes.Select(s => s.Name));
        // The order matters: the old scene is disabled and destroyed before the new one awakes,
        // and the new scene gets its first Start and Update in the same host step.
        Assert.Equal(["Title.OnDisable", "Title.OnDestroy", "Game.Awake", "Game.OnEnable", "Game.Start", "Game.Update"], _journal);
        Assert.Equal(["Game root"], Scenes.ActiveScene.RootObjects.Select(r => r.Name));
    }

    [Fact]
    public void An_activation_hold_keeps_the_built_scene_at_ninety_percent()
    {
        RegisterScene("Game");
        var load = Scenes.LoadSceneAsync("Game");
        // Set before the first step, since an unheld load would finish in that step.
        load.AllowSceneActivation = false;

        Host.Step(5);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        // An empty journal shows that the hold comes before Awake, although the builder has
        // already run.
        Assert.Empty(_journal);

        load.AllowSceneActivation = true;
        Host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(["Game.Awake", "Game.OnEnable", "Game.Start", "Game.Update"], _journal);
    }

    [Fact]
    public async Task An_additive_load_keeps_the_loaded_scenes_and_persistent_objects_survive_single_loads()
    {
        RegisterScene("Entry");
        RegisterScene("Bootstrap");
        RegisterScene("Title");
        var entry = Scenes.LoadSceneAsync("Entry");
        var bootstrap = Scenes.LoadSceneAsync("Bootstrap", LoadSceneMode.Additive);
        Host.Step();
        // The step above has completed both loads. Awaiting them here also rethrows a failure that
        // would otherwise go unnoticed.
        await entry;
        await bootstrap;
        Assert.Equal(["Entry", "Bootstrap"], Scenes.LoadedScenes.Select(s => s.Name));

        var navigator = Scenes.GetSceneByName("Bootstrap")!.RootObjects[0];
        // Moves the root out of its scene into the persistent one, so the single load that follows
        // removes the scene "Bootstrap" but not this object.
        Scenes.DontDestroyOnLoad(navigator);
        _ = Scenes.LoadSceneAsync("Title");
        Host.Step();

        Assert.Equal(["Title"], Scenes.LoadedScenes.Select(s => s.Name));
        Assert.False(navigator.IsDestroyed);
        Assert.Same(Scenes.PersistentScene, navigator.Scene);
        Assert.Same(navigator, Scenes.FindObject("Bootstrap root"));
    }

    [Fact]
    public void A_failing_builder_fails_the_load_with_the_scene_name()
    {
        Scenes.Register("Broken", _ => throw new InvalidDataException("bad field"));
        var load = Scenes.LoadSceneAsync("Broken");
        Host.Step();

        // A failed load still counts as done. The failure surfaces only when the result is taken,
        // as an InvalidOperationException in place of the builder's InvalidDataException.
        Assert.True(load.IsDone);
        var error = Assert.Throws<InvalidOperationException>(() => load.GetAwaiter().GetResult());
        Assert.Contains("\"Broken\"", error.Message);
    }

    [Fact]
    public void Components_are_found_across_the_loaded_scenes()
    {
        var a = SceneObject.Create("A").AddComponent<Recorder>();
        var holder = SceneObject.Create("Holder");
        var hidden = SceneObject.Create("Hidden", holder.Transform);
        var b = hidden.AddComponent<Recorder>();
        // Only the child is switched off; its parent stays active. That is enough to hide it from
        // the default searches and from FindObject, while includeInactive still finds its
        // component.
        hidden.SetActive(false);

        var active = new List<Recorder>();
        Scenes.FindAll(active);
        var all = new List<Recorder>();
        Scenes.FindAll(all, includeInactive: true);

        Assert.Same(a, Scenes.FindFirst<Recorder>());
        Assert.Equal([a], active);
        Assert.Equal([a, b], all);
        Assert.Null(Scenes.FindObject("Hidden"));
    }

    /// <summary>
    /// The journal and label are set inside the builder because Awake runs later, at activation,
    /// and must already write to this test's journal under the scene's name.
    /// </summary>
    private void RegisterScene(string name) => Scenes.Register(name, scene =>
    {
        var root = new SceneObject($"{name} root");
        var recorder = root.AddComponent<Recorder>();
        recorder.Journal = _journal;
        recorder.Label = name;
        scene.AddRoot(root);
    });
}
