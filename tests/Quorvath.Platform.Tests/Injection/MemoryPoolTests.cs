/*
 * Checks memory pools bound through DiContainer: how items are made, lent out, taken back and
 * counted. A test binds a pool with a template, a starting size and a group name, resolves it,
 * then uses Spawn and Despawn. Idle items sit inactive under the group object, and Spawn passes
 * its parameters to the pool's Reinitialize before the item becomes active. Shot and Flash record
 * what happens to them, so the asserts can see the order of these steps.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Injection;

public class MemoryPoolTests : EngineFixture
{
    /// <summary>
    /// Shared by the tests, which is possible because the factory builds a new object for each
    /// item.
    /// </summary>
    private static readonly Template ShotTemplate = new("Shot", () =>
    {
        var root = new SceneObject();
        root.AddComponent<Shot>();
        return root;
    });

    private readonly DiContainer _container = new();

    [Fact]
    public void Initial_items_are_made_injected_and_idle_under_their_group()
    {
        _container.BindMemoryPool<Shot.Pool>(ShotTemplate, initialSize: 3, groupName: "Shots");

        var pool = _container.Resolve<Shot.Pool>();
        Assert.Equal(3, pool.NumInactive);
        Assert.Equal(0, pool.NumActive);
        // One root object means that the three shots hang below the group and none was left at the
        // top of the scene.
        var group = Assert.Single(Host.Engine.Scenes.ActiveScene.RootObjects);
        Assert.Equal("Shots", group.Name);
        Assert.Equal(["Shot(1)", "Shot(2)", "Shot(3)"], group.Transform.Children.Select(c => c.Name));
        foreach (var child in group.Transform.Children)
        {
            var shot = child.SceneObject.GetComponent<Shot>()!;
            Assert.False(child.SceneObject.ActiveSelf);
            // Idle items have already run Awake although they are inactive, and the pool injected
            // into them is the very one that made them.
            Assert.Same(pool, shot.PoolSeenInAwake);
        }
    }

    [Fact]
    public void A_spawned_item_is_reinitialised_while_inactive_then_comes_back_with_new_parameters()
    {
        _container.BindMemoryPool<Shot.Pool>(ShotTemplate, initialSize: 1, groupName: "Shots");
        var pool = _container.Resolve<Shot.Pool>();
        var elsewhere = SceneObject.Create("Board");

        var shot = pool.Spawn(ShotKind.Special, new Vector3(1, 2, 0), 0.5f);
        Assert.True(shot.SceneObject.ActiveSelf);
        // New values are written while the item is still inactive, so it does not become active
        // with those of its last use.
        Assert.False(shot.ActiveDuringReinitialize);
        Assert.Equal((ShotKind.Special, new Vector3(1, 2, 0), 0.5f), (shot.Kind, shot.Transform.Position, shot.Opacity));
        Assert.Equal(1, pool.NumActive);

        // Moves the item out of the group, to show that Despawn brings it back wherever it has
        // been.
        shot.Transform.SetParent(elsewhere.Transform);
        pool.Despawn(shot);
        Assert.False(shot.SceneObject.ActiveSelf);
        Assert.Same(pool.Group, shot.Transform.Parent);
        Assert.Equal(1, shot.Despawns);

        var again = pool.Spawn(ShotKind.Last, new Vector3(0, -2, 0), 0.1f);
        Assert.Same(shot, again);
        Assert.Equal((ShotKind.Last, new Vector3(0, -2, 0), 0.1f), (again.Kind, again.Transform.Position, again.Opacity));
        // Awake runs once per instance and not once per spawn, so state that belongs to one use
        // has to be set in Reinitialize.
        Assert.Equal(1, again.Awakes);
    }

    [Fact]
    public void An_empty_pool_grows_one_item_at_a_time()
    {
        _container.BindMemoryPool<Shot.Pool>(ShotTemplate, initialSize: 1, groupName: "Shots");
        var pool = _container.Resolve<Shot.Pool>();

        var first = pool.Spawn(ShotKind.Plain, Vector3.Zero, 1f);
        // The only idle item is already out, so this call makes another. Numbering carries on from
        // the first, and the total of 2 is 2 active plus 0 idle.
        var second = pool.Spawn(ShotKind.Plain, Vector3.Zero, 1f);

        Assert.NotSame(first, second);
        Assert.Equal("Shot(2)", second.Name);
        Assert.Same(pool, second.PoolSeenInAwake);
        Assert.Equal((2, 2, 0), (pool.NumTotal, pool.NumActive, pool.NumInactive));
    }

    [Fact]
    public void Pools_under_ids_are_apart_and_share_a_group_of_the_same_name()
    {
        for (var i = 1; i <= 2; i++)
        {
            // Both pools have the same type and group name; only the ids ColorHit_1 and ColorHit_2
            // keep them apart.
            _container.BindMemoryPool<Flash.Pool>(new Template($"Flash{i}", () => new SceneObject().AddComponent<Flash>().SceneObject), 1, "Effects", $"ColorHit_{i}");
        }

        var one = _container.Resolve<Flash.Pool>("ColorHit_1");
        var two = _container.Resolve<Flash.Pool>("ColorHit_2");
        Assert.NotSame(one, two);
        Assert.Same(one.Group, two.Group);
        // Each pool numbers its own items from 1, even in a shared group.
        Assert.Equal(["Flash1(1)", "Flash2(1)"], one.Group!.Children.Select(c => c.Name));

        var flash = two.Spawn();
        Assert.Equal("Flash2(1)", flash.Name);
        Assert.Equal(1, flash.Spawns);
    }

    [Fact]
    public void Despawning_twice_is_refused_and_destroyed_items_are_forgotten()
    {
        _container.BindMemoryPool<Shot.Pool>(ShotTemplate, initialSize: 2, groupName: "Shots");
        var pool = _container.Resolve<Shot.Pool>();
        var shot = pool.Spawn(ShotKind.Plain, Vector3.Zero, 1f);
        pool.Despawn(shot);

        // A second return would list the item as idle twice, and two later spawns could then hand
        // out the same object.
        var error = Assert.Throws<InvalidOperationException>(() => pool.Despawn(shot));
        Assert.Contains("MemoryPoolTests.Shot.Pool", error.Message);

        // Destroys an idle item behind the pool's back. The immediate form is needed because
        // Destroy takes effect only on a later step, and the Spawn below must already pass over a
        // dead item.
        EngineObject.DestroyImmediate(shot.SceneObject);
        var next = pool.Spawn(ShotKind.Plain, Vector3.Zero, 1f);
        Assert.NotSame(shot, next);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void Spawning_and_despawning_a_warm_pool_allocates_nothing()
    {
        _container.BindMemoryPool<Shot.Pool>(ShotTemplate, initialSize: 4, groupName: "Shots");
        var pool = _container.Resolve<Shot.Pool>();
        // Holds two items at once, within the starting size of 4, so the pool never has to grow
        // while it is measured.
        void Cycle()
        {
            var a = pool.Spawn(ShotKind.Plain, Vector3.UnitX, 1f);
            var b = pool.Spawn(ShotKind.Special, Vector3.UnitY, 0.5f);
            pool.Despawn(a);
            pool.Despawn(b);
        }

        // An unmeasured first run takes the one-time costs; after it, 100 cycles with 200 spawns
        // must allocate exactly 0 bytes on this thread.
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Cycle();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public enum ShotKind
    {
        Plain,
        Special,
        Last,
    }

    public sealed class Shot : Behaviour
    {
        [Inject]
        private Pool _pool = null!;

        public ShotKind Kind { get; private set; }

        public float Opacity { get; private set; }

        public bool ActiveDuringReinitialize { get; private set; }

        /// <summary>
        /// Copied in Awake, so it is null if the pool was injected too late.
        /// </summary>
        public Pool? PoolSeenInAwake { get; private set; }

        public int Awakes { get; private set; }

        public int Despawns { get; private set; }

        protected internal override void Awake()
        {
            Awakes++;
            PoolSeenInAwake = _pool;
        }

        /// <summary>
        /// Nested inside Shot so that it can write Shot's private setters.
        /// </summary>
        public sealed class Pool : MemoryPool<ShotKind, Vector3, float, Shot>
        {
            protected override void Reinitialize(ShotKind kind, Vector3 position, float opacity, Shot item)
            {
                // Read before anything else changes, to catch the active state the item has on
                // entry.
                item.ActiveDuringReinitialize = item.SceneObject.ActiveSelf;
                item.Kind = kind;
                // Sets the world position, so the result does not depend on where the group
                // stands.
                item.Transform.Position = position;
                item.Opacity = opacity;
            }

            protected override void OnDespawned(Shot item)
            {
                item.Despawns++;
                base.OnDespawned(item);
            }
        }
    }

    public sealed class Flash : Behaviour
    {
        public int Spawns { get; private set; }

        /// <summary>
        /// A pool without spawn parameters: Reinitialize gets only the item and counts how often it
        /// was handed out.
        /// </summary>
        public sealed class Pool : MemoryPool<Flash>
        {
            protected override void Reinitialize(Flash item) => item.Spawns++;
        }
    }
}
