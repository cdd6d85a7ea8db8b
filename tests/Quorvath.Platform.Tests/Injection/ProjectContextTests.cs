/*
 * Checks how dependency containers follow scenes: one container belongs to the project, each
 * loaded scene gets a child of it, and components are injected before they wake. The constructor
 * installs the context on the fixture's engine and binds a shared Tuning there, so a test only
 * registers a scene builder, starts a load and steps the host. BuildGame supplies the usual scene,
 * where GameInstaller binds MatchModel and Page records what it held in Awake.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Injection;

public class ProjectContextTests : EngineFixture
{
    private readonly ProjectContext _context;
    private readonly Tuning _tuning = new();

    public ProjectContextTests()
    {
        _context = ProjectContext.Install(Host.Engine);
        _context.Install(new TuningInstaller(_tuning));
    }

    [Fact]
    public void An_activated_scene_runs_its_installers_then_injects_every_component_before_awake()
    {
        Host.Engine.Scenes.Register("Game", BuildGame);
        var load = Host.Engine.Scenes.LoadSceneAsync("Game");
        // The step must come before IsDone and Scene are read: LoadSceneAsync starts the load, and
        // this one step completes it.
        Host.Step();

        Assert.True(load.IsDone);
        var scene = load.Scene!;
        var container = _context.GetSceneContainer(scene);
        // The parent link is how the scene's MatchModel can receive a Tuning that only the project
        // container binds.
        Assert.Same(_context.Container, container.Parent);
        var model = container.Resolve<MatchModel>();
        Assert.Same(_tuning, model.Tuning);

        var page = scene.RootObjects[0].Transform.Find("Page")!.SceneObject.GetComponent<Page>()!;
        // ModelInAwake is copied from the injected field during Awake, so a match shows the field
        // was filled by then and that the container gives one shared model.
        Assert.Same(model, page.ModelInAwake);
        var installer = scene.RootObjects[0].GetComponent<GameInstaller>()!;
        Assert.Same(_tuning, installer.Tuning);
        Assert.Same(container, _context.GetContainerFor(page.SceneObject));
        // Installing again on the same engine returns the existing context instead of replacing
        // it.
        Assert.Same(_context, ProjectContext.Install(Host.Engine));
    }

    [Fact]
    public void Each_scene_load_gets_a_fresh_container_the_old_one_is_disposed_and_persistent_objects_use_the_project_one()
    {
        Host.Engine.Scenes.Register("Game", BuildGame);
        var first = Host.Engine.Scenes.LoadSceneAsync("Game");
        Host.Step();
        // Resolved before the second load, because that load disposes this container and the model
        // with it.
        var oldModel = _context.GetSceneContainer(first.Scene).Resolve<MatchModel>();

        var second = Host.Engine.Scenes.LoadSceneAsync("Game");
        Host.Step();

        Assert.True(oldModel.Disposed);
        // An unloaded scene has no container left, so the lookup falls back to the project's.
        Assert.Same(_context.Container, _context.GetSceneContainer(first.Scene));
        Assert.NotSame(oldModel, _context.GetSceneContainer(second.Scene).Resolve<MatchModel>());

        var keeper = SceneObject.Create("Keeper");
        Host.Engine.Scenes.DontDestroyOnLoad(keeper);
        Assert.Same(_context.Container, _context.GetContainerFor(keeper));
    }

    [Fact]
    public void A_scene_with_a_missing_binding_fails_to_load_with_a_message_naming_it()
    {
        Host.Engine.Scenes.Register("Broken", scene =>
        {
            var root = new SceneObject("Page");
            // Page needs a MatchModel and this scene has no installer to bind one.
            root.AddComponent<Page>();
            scene.AddRoot(root);
        });

        var load = Host.Engine.Scenes.LoadSceneAsync("Broken");
        Host.Step();

        // The failure is held by the load and surfaces when its result is taken, not out of
        // Host.Step.
        var error = Assert.Throws<InvalidOperationException>(() => load.GetAwaiter().GetResult());
        Assert.Contains("Cannot resolve ProjectContextTests.MatchModel for field _model of ProjectContextTests.Page on 'Page'", error.Message);
        Assert.Contains("not bound in scene \"Broken\" or project", error.Message);
    }

    private static void BuildGame(Platform.Scenes.Scene scene)
    {
        var root = new SceneObject("Controller");
        root.AddComponent<GameInstaller>();
        var page = new SceneObject("Page");
        page.AddComponent<Page>();
        // Page sits below the root, so injection has to walk the hierarchy to reach it.
        root.Transform.AddChildDirect(page.Transform);
        scene.AddRoot(root);
    }

    public sealed class Tuning
    {
    }

    public sealed class MatchModel : IDisposable
    {
        [Inject]
        private Tuning _tuning = null!;

        public Tuning Tuning => _tuning;

        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    public sealed class TuningInstaller(Tuning tuning) : IInstaller
    {
        public void InstallBindings(DiContainer container) => container.BindInstance(tuning);
    }

    public sealed class GameInstaller : MonoInstaller
    {
        [Inject]
        private Tuning _tuning = null!;

        public Tuning Tuning => _tuning;

        public override void InstallBindings() => Container.BindSingle<MatchModel>();
    }

    public sealed class Page : Behaviour
    {
        [Inject]
        private MatchModel _model = null!;

        public MatchModel? ModelInAwake { get; private set; }

        protected internal override void Awake() => ModelInAwake = _model;
    }
}
