/*
 * Checks when behaviour hooks run as objects are built, placed, toggled, stepped and destroyed.
 * Behaviours write hook names into a shared journal or count their updates, Host.Step advances the
 * frames, and the asserts compare what has piled up so far. An object built with new stays silent
 * until EngineObject.Place puts it into the scene, so the tests that need the earliest hooks
 * attach the journal before placing. Destruction is asked for in one frame and seen after the next
 * step.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Core;

public class LifecycleTests : EngineFixture
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the journal starts empty. Within
    /// a test it is not cleared, so each expected list repeats the earlier entries.
    /// </summary>
    private readonly List<string> _journal = [];

    [Fact]
    public void Hooks_run_in_order_from_creation_to_destruction()
    {
        var detached = new SceneObject("Enemy");
        var enemy = detached.AddComponent<Recorder>();
        enemy.Journal = _journal;
        Assert.Empty(_journal);

        // A null parent places the object at the scene's root. Awake and OnEnable run inside this
        // call, before any step.
        EngineObject.Place(detached, null);
        Assert.Equal(["Awake", "OnEnable"], _journal);

        Host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], _journal);

        // Going off and on again adds OnDisable and OnEnable but no second Start.
        detached.SetActive(false);
        detached.SetActive(true);
        // Destroy only marks the object: IsDestroyed stays false until the step below, which adds
        // OnDisable and OnDestroy but no further Update.
        EngineObject.Destroy(detached);
        Assert.False(detached.IsDestroyed);
        Host.Step();

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "OnDisable", "OnDestroy"], _journal);
        Assert.True(detached.IsDestroyed);
        Assert.True(enemy.IsDestroyed);
        Assert.DoesNotContain(detached, Host.Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Object_instantiated_during_an_update_starts_before_its_own_first_update()
    {
        var spawner = SceneObject.Create("Spawner").AddComponent<SpawnOnFirstUpdate>();
        spawner.Journal = _journal;

        // The spawner's Update places the child during this step, so the child gets Awake and
        // OnEnable at once, while its Start and first Update wait for the second step.
        Host.Step();
        Assert.Equal(["child.Awake", "child.OnEnable"], _journal);
        Host.Step();
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.Update"], _journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_behaviours_below_and_destroying_it_detaches_the_child()
    {
        var parent = SceneObject.Create("Parent");
        var child = new SceneObject("Child");
        var recorder = child.AddComponent<Recorder>();
        recorder.Journal = _journal;
        recorder.Label = "child";
        EngineObject.Place(child, parent.Transform);

        // Only the parent's own flag changes. The child keeps ActiveSelf true, and its behaviour
        // is off because ActiveInHierarchy also depends on the ancestors.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.False(recorder.IsActiveAndEnabled);

        Host.Step(3);
        Assert.Equal(0, recorder.Updates);

        // The child goes with its parent. It was disabled already, so the journal holds one
        // OnDisable, and no Start because no step ran while it was active.
        EngineObject.Destroy(parent);
        Host.Step();
        Assert.True(child.IsDestroyed);
        Assert.Equal(["child.Awake", "child.OnEnable", "child.OnDisable", "child.OnDestroy"], _journal);
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_type_and_object_and_the_others_go_on()
    {
        SceneObject.Create("Broken").AddComponent<ThrowsInUpdate>();
        var healthy = SceneObject.Create("Healthy").AddComponent<Recorder>();

        // The throwing behaviour stays enabled and is called again each frame, so three steps log
        // three exceptions while the healthy one counts three updates.
        Host.Step(3);

        Assert.Equal(3, healthy.Updates);
        var errors = Logged.Where(e => e.Level == LogLevel.Exception).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains("ThrowsInUpdate.Update on 'Broken'", errors[0].Message);
    }

    [Fact]
    public void Disabled_behaviour_is_created_but_not_enabled_or_started()
    {
        var detached = new SceneObject("Lazy");
        var recorder = detached.AddComponent<Recorder>();
        recorder.Journal = _journal;
        // Switched off before placing, so Awake still runs but OnEnable, Start and Update are held
        // back until Enabled is set.
        recorder.Enabled = false;
        EngineObject.Place(detached, null);
        Host.Step();
        Assert.Equal(["Awake"], _journal);

        recorder.Enabled = true;
        Host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], _journal);
    }

    [Fact]
    public void Destroy_token_is_cancelled_when_the_component_is_destroyed()
    {
        var recorder = SceneObject.Create("Owner").AddComponent<Recorder>();
        var token = recorder.DestroyCancellationToken;

        EngineObject.Destroy(recorder.SceneObject);
        Assert.False(token.IsCancellationRequested);
        Host.Step();

        Assert.True(token.IsCancellationRequested);
        // Asking for the token after destruction must also give a cancelled one, not a fresh token
        // that would never fire.
        Assert.True(recorder.DestroyCancellationToken.IsCancellationRequested);
    }

    private sealed class SpawnOnFirstUpdate : Behaviour
    {
        /// <summary>
        /// Limits the spawner to one child; a second would add its own Awake and OnEnable to the
        /// journal in the next step.
        /// </summary>
        private bool _spawned;

        public List<string>? Journal { get; set; }

        protected internal override void Update()
        {
            if (_spawned)
            {
                return;
            }

            _spawned = true;
            var child = new SceneObject("Spawned");
            var recorder = child.AddComponent<Recorder>();
            // Journal and label must be set before Place, which runs the child's first hooks.
            recorder.Journal = Journal;
            recorder.Label = "child";
            EngineObject.Place(child, null);
        }
    }

    private sealed class ThrowsInUpdate : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
