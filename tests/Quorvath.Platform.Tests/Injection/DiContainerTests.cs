/*
 * Checks how DiContainer binds, resolves and injects objects, from single lookups to whole object
 * trees made from templates. The nested types at the end are the subjects: Model needs Settings,
 * while Reader and Holder need Model, so most tests bind a Settings instance and Model as a single
 * first. Components copy what they see into a property during Awake, which shows whether injection
 * came earlier. Error messages are compared as text, so renaming a nested type or an injected
 * field breaks the tests that quote it.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Injection;

public class DiContainerTests : EngineFixture
{
    private readonly DiContainer _container = new();
    private readonly Settings _settings = new();

    [Fact]
    public void Components_of_an_instantiated_template_or_clone_are_injected_before_awake()
    {
        _container.BindInstance(_settings);
        _container.BindSingle<Model>();
        // The factory returns a tree that is not yet placed in a scene, which leaves the container
        // time to fill it before Awake runs.
        var template = new Template("Page", () =>
        {
            var root = new SceneObject();
            root.AddComponent<Reader>();
            var child = new SceneObject("Inactive child");
            child.AddComponent<Reader>();
            child.SetActive(false);
            root.Transform.AddChildDirect(child.Transform);
            return root;
        });

        var page = _container.Instantiate(template);
        var model = _container.Resolve<Model>();
        Assert.Same(model, page.GetComponent<Reader>()!.SeenInAwake);
        var hidden = page.Transform.GetChild(0).SceneObject.GetComponent<Reader>()!;
        // Reads the field and not SeenInAwake, so the check on the inactive child rests on
        // injection alone.
        Assert.Same(model, hidden.Model);

        // Instantiate also accepts a live object. The clone gets its own Reader, filled with the
        // same single before its Awake.
        var copy = _container.Instantiate(page);
        Assert.Same(model, copy.GetComponent<Reader>()!.SeenInAwake);
        Assert.NotSame(page.GetComponent<Reader>(), copy.GetComponent<Reader>());
    }

    [Fact]
    public void A_template_placed_at_a_world_pose_under_a_parent_has_it_before_awake()
    {
        _container.BindInstance(_settings);
        _container.BindSingle<Model>();
        var parent = SceneObject.Create("Board");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 0, 90);
        var template = new Template("Spark", () => new SceneObject().AddComponent<PoseReader>().SceneObject);

        // The pose is in world space although the parent is moved and turned. Taken as local, (1,
        // 2, 0) would turn to (-2, 1, 0) and end up at (8, 1, 0).
        var spark = _container.Instantiate(template, new Vector3(1, 2, 0), Quaternion.Identity, parent.Transform).GetComponent<PoseReader>()!;

        Assert.Same(parent.Transform, spark.Transform.Parent);
        Assert.Equal(1, spark.PositionInAwake.X, 4);
        Assert.Equal(2, spark.PositionInAwake.Y, 4);
        Assert.Equal(0, spark.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_single_is_made_once_on_first_use_with_its_own_members_injected()
    {
        _container.BindInstance(_settings);
        // The counter is static and grows across tests, so only the difference from this starting
        // value means anything.
        var created = Model.Created;
        _container.BindSingle<Model>();
        // Binding alone must not construct the single; the first Resolve does.
        Assert.Equal(created, Model.Created);

        var first = _container.Resolve<Model>();
        var second = _container.Resolve<Model>();
        Assert.Same(first, second);
        Assert.Equal(created + 1, Model.Created);
        Assert.Same(_settings, first.Settings);
    }

    [Fact]
    public void A_missing_binding_names_the_type_the_id_the_member_and_the_object()
    {
        // Settings is left unbound on purpose: the second half of the test needs Model to fail on
        // its own member.
        _container.BindSingle<Model>();
        var template = new Template("Bullet", () =>
        {
            // The root is given no name, yet the error says 'Bullet': the object is known by its
            // template's name.
            var root = new SceneObject();
            root.AddComponent<HitReader>();
            return root;
        });

        // Model is bound without an id, and a request for the id "Hit" does not fall back to that
        // binding.
        var error = Assert.Throws<InjectionException>(() => _container.Instantiate(template));
        Assert.StartsWith("Cannot resolve DiContainerTests.Model (id \"Hit\") for field _hitModel of DiContainerTests.HitReader on 'Bullet'", error.Message);
        // The failure comes before the object enters the scene, so nothing half-filled is left
        // behind.
        Assert.Empty(Host.Engine.Scenes.ActiveScene.RootObjects);

        // A single that cannot be filled names its own missing member and who asked for it.
        var nested = Assert.Throws<InjectionException>(() => _container.Inject(new Holder()));
        Assert.Contains("Cannot resolve DiContainerTests.Settings for field _settings of DiContainerTests.Model", nested.Message);
        Assert.Contains("not bound in project; needed for field _model of DiContainerTests.Holder", nested.Message);
    }

    [Fact]
    public void A_plain_object_is_injected_as_its_own_type_and_a_component_as_whatever_it_is()
    {
        _container.BindInstance(_settings);
        _container.BindSingle<Model>();

        // Only the type argument's members are kept for a plain object, so a derived one would miss its own.
        object plain = new Holder();
        var error = Assert.Throws<ArgumentException>(() => _container.Inject(plain));
        Assert.StartsWith("DiContainerTests.Holder is injected as Object: inject it as its own type.", error.Message);

        // Declared as Component to show the contrast: for components the runtime type decides, so
        // Reader's private field is filled.
        Component reader = new SceneObject().AddComponent<Reader>();
        _container.Inject(reader);
        Assert.Same(_container.Resolve<Model>(), ((Reader)reader).Model);
    }

    [Fact]
    public void A_child_falls_back_to_its_parent_and_ids_keep_bindings_apart()
    {
        var plain = new Settings();
        var hit = new Settings();
        _container.BindInstance(plain);
        _container.BindInstance(hit, id: "Hit");
        _container.BindSingle<Model>();
        var child = _container.CreateChild("scene");
        var shadow = new Settings();
        // Hides the parent's "Hit" for lookups through the child only; the Settings without an id
        // still comes from the parent.
        child.BindInstance(shadow, id: "Hit");

        Assert.Same(plain, child.Resolve<Settings>());
        Assert.Same(shadow, child.Resolve<Settings>("Hit"));
        Assert.Same(hit, _container.Resolve<Settings>("Hit"));
        Assert.False(child.HasBinding<Settings>("Miss"));

        // The parent makes its single from its own bindings, whoever asks first.
        Assert.Same(plain, child.Resolve<Model>().Settings);
        // A container resolves DiContainer to itself, so the child does not fall back to its
        // parent here.
        Assert.Same(child, child.Resolve<DiContainer>());
        Assert.Same(_container, _container.Resolve<DiContainer>());
    }

    [Fact]
    public void Properties_optional_members_and_constructors_are_filled()
    {
        _container.BindInstance(_settings);
        _container.BindSingle<Model>();
        _container.BindSingle<Service>();

        var service = _container.Resolve<Service>();
        Assert.Same(_settings, service.Settings);
        Assert.Same(_container.Resolve<Model>(), service.Model);
        // Nothing is bound under "absent", and because the member is optional its initial value
        // stays instead of an error.
        Assert.Equal("kept", service.Missing);

        // Create builds a new object on each call, even for a type bound as a single, and does not
        // hand out the shared one.
        var made = _container.Create<Service>();
        Assert.NotSame(service, made);
    }

    [Fact]
    public void Binding_twice_and_a_constructor_that_needs_itself_are_errors()
    {
        _container.BindInstance(_settings);
        // The same type with the same lack of an id is a duplicate; a different id would have made
        // it a separate binding.
        Assert.Throws<InjectionException>(() => _container.BindInstance(new Settings()));

        // Binding succeeds because nothing is constructed yet. The cycle shows on Resolve, as an
        // error that names the type and not as endless recursion.
        _container.BindSingle<Loop>();
        var error = Assert.Throws<InjectionException>(() => _container.Resolve<Loop>());
        Assert.Contains("DiContainerTests.Loop needs itself", error.Message);
    }

    [Fact]
    public void Disposing_a_container_disposes_the_singles_it_made_but_not_bound_instances()
    {
        var bound = new Resource();
        // The id keeps this binding apart from the single of the same type below.
        _container.BindInstance(bound, "bound");
        _container.BindSingle<Resource>();
        var made = _container.Resolve<Resource>();

        // The container owns what it constructed; an instance handed to it still belongs to the
        // caller.
        _container.Dispose();
        Assert.True(made.Disposed);
        Assert.False(bound.Disposed);
    }

    /// <summary>
    /// Has no content because the tests compare it by reference only.
    /// </summary>
    public sealed class Settings
    {
    }

    public sealed class Model
    {
        [Inject]
        private Settings _settings = null!;

        /// <summary>
        /// Counts constructions, which lets a test prove that a single is made late and once.
        /// </summary>
        public Model() => Created++;

        public static int Created { get; private set; }

        public Settings Settings => _settings;
    }

    public sealed class Holder
    {
        [Inject]
        private Model? _model = null;

        public Model? Model => _model;
    }

    public class Reader : Behaviour
    {
        [Inject]
        private Model? _model = null;

        /// <summary>
        /// A snapshot taken in Awake: had injection come later, Model would be set but this would
        /// still be null.
        /// </summary>
        public Model? SeenInAwake { get; private set; }

        public Model? Model => _model;

        protected internal override void Awake() => SeenInAwake = _model;
    }

    public sealed class PoseReader : Behaviour
    {
        /// <summary>
        /// Recorded in Awake, so it shows the pose the object had before any later move.
        /// </summary>
        public Vector3 PositionInAwake { get; private set; }

        protected internal override void Awake() => PositionInAwake = Transform.Position;
    }

    public sealed class HitReader : Behaviour
    {
        [Inject(Id = "Hit")]
        private Model? _hitModel = null;

        public Model? HitModel => _hitModel;
    }

    /// <summary>
    /// Covers three ways of being filled: a constructor parameter, a property with a private setter
    /// and an optional member.
    /// </summary>
    public sealed class Service(Settings settings)
    {
        public Settings Settings { get; } = settings;

        [Inject]
        public Model? Model { get; private set; }

        [Inject(Id = "absent", Optional = true)]
        public string Missing { get; private set; } = "kept";
    }

    /// <summary>
    /// Its only constructor asks for its own type, so the container can never finish making one.
    /// </summary>
    public sealed class Loop(Loop inner)
    {
        public Loop Inner { get; } = inner;
    }

    public sealed class Resource : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
