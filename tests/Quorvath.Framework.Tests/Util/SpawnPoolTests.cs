/*
 * Checks that SpawnPool reuses despawned objects at a new placement and that a container bound to
 * it injects new instances before they wake. Instances come from the Bullet template, whose
 * factory builds an object with a Reader component. Reader copies its injected property during
 * Awake, which makes the order of injection and waking visible afterwards.
 */
using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Util;

public class SpawnPoolTests : EngineFixture
{
    private static readonly Template Bullet = new("Bullet", () =>
    {
        var root = new SceneObject("Bullet");
        root.AddComponent<Reader>();
        return root;
    });

    public override void Dispose()
    {
        // The hook is static, so it is cleared to keep one test's container binding from affecting
        // later pools.
        SpawnPool.InstantiateHook = null;
        base.Dispose();
    }

    [Fact]
    public void Spawning_reuses_despawned_instances_at_the_new_placement()
    {
        var park = SceneObject.Create("Park").Transform;
        var pool = new SpawnPool(Bullet, park);
        var first = pool.Spawn(new Vector3(1f, 2f, 0f), Quaternion.Identity);
        Assert.Equal((new Vector3(1f, 2f, 0f), true), (first.Transform.Position, first.ActiveInHierarchy));

        pool.Despawn(first);
        Assert.Equal((false, park), (first.ActiveSelf, first.Transform.Parent));

        var parent = SceneObject.Create("Board").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        // The parent stands at x = 10, yet the result must be at world x = 3, so the position
        // argument is not relative to the parent.
        var again = pool.Spawn(new Vector3(3f, 0f, 0f), Quaternion.Identity, parent);
        Assert.Same(first, again);
        Assert.Equal((new Vector3(3f, 0f, 0f), parent, true), (again.Transform.Position, again.Transform.Parent, again.ActiveSelf));
        Assert.Equal(0, pool.ParkedCount);
    }

    [Fact]
    public void Once_bound_to_a_container_every_new_instance_is_injected_before_it_wakes()
    {
        using var container = new DiContainer();
        var settings = new Settings();
        container.BindInstance(settings);
        // Binding comes before the spawn, since injection happens as an instance is created.
        container.BindToSpawnPool();

        var spawned = new SpawnPool(Bullet).Spawn(new Vector3(0f, 4f, 0f), Quaternion.Identity);

        // This would be null if the property were filled only after Awake had run.
        Assert.Same(settings, spawned.GetComponent<Reader>()!.SeenInAwake);
        Assert.Equal(new Vector3(0f, 4f, 0f), spawned.Transform.Position);
    }

    public sealed class Settings;

    public sealed class Reader : Behaviour
    {
        [Inject]
        public Settings? Settings { get; set; }

        public Settings? SeenInAwake { get; private set; }

        protected override void Awake() => SeenInAwake = Settings;
    }
}
