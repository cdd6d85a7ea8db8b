/*
 * Checks a pool that clones a template object, parks idle clones inactive under a default parent
 * and moves them to a given parent on spawn. The constructor builds a parking object, a board and
 * a template, and each test makes its own pool from them. AwakeCounter sits on the template, so
 * its clones show whether and how often they have woken.
 */
using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Util;

public class SimpleTemplatePoolTests : EngineFixture
{
    private readonly Transform _parking;
    private readonly Transform _board;
    private readonly SceneObject _template;

    // Field initializers would run before the fixture has started the engine.
    public SimpleTemplatePoolTests()
    {
        _parking = SceneObject.Create("Parking").Transform;
        _board = SceneObject.Create("Board").Transform;
        _template = SceneObject.Create("Effect");
        _template.AddComponent<AwakeCounter>();
    }

    [Fact]
    public void Preloaded_instances_are_inactive_clones_parked_under_the_default_parent()
    {
        // The constructor does the work under test: it deactivates the template and fills the
        // parking object with three clones. Because the clones stay inactive, their wake hooks
        // have not run.
        _ = new SimpleTemplatePool(_parking, _template, capacity: 3);

        Assert.False(_template.ActiveSelf);
        Assert.Equal(3, _parking.ChildCount);
        foreach (var child in _parking.Children)
        {
            Assert.False(child.SceneObject.ActiveSelf);
            Assert.Equal(0, child.SceneObject.GetComponent<AwakeCounter>()!.Awakes);
        }
    }

    [Fact]
    public void Spawn_activates_an_instance_as_the_last_child_with_a_reset_placement()
    {
        var pool = new SimpleTemplatePool(_parking, _template, capacity: 1);
        // This takes index 0 on the board, so the spawned instance must end up at index 1.
        SceneObject.Create("Earlier", _board);
        // The parked clone is moved, scaled and turned so that the checks below prove a reset on
        // spawn and not just untouched defaults.
        _parking.GetChild(0).LocalPosition = new Vector3(5, 6, 0);
        _parking.GetChild(0).LocalScale = new Vector3(2, 2, 2);
        _parking.GetChild(0).Rotate(40f);

        var spawned = pool.Spawn(_board);

        Assert.True(spawned.IsLive);
        Assert.Equal(1, spawned.GetComponent<AwakeCounter>()!.Awakes);
        Assert.Same(_board, spawned.Transform.Parent);
        Assert.Equal(1, spawned.Transform.GetSiblingIndex());
        Assert.Equal(Vector3.Zero, spawned.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, spawned.Transform.LocalRotation);
        Assert.Equal(Vector3.One, spawned.Transform.LocalScale);
        Assert.Equal("Effect", spawned.Name);
    }

    [Fact]
    public void An_empty_pool_grows_on_spawn_and_smart_names_count_the_instances_in_use()
    {
        // Capacity 0 preloads nothing, so both spawns have to create their instance.
        var pool = new SimpleTemplatePool(_parking, _template, capacity: 0) { IsSmartName = true };
        Assert.Equal(0, _parking.ChildCount);

        var first = pool.Spawn(_board);
        var second = pool.Spawn(_board);

        Assert.Equal(("Item 1", "Item 2"), (first.Name, second.Name));
        Assert.Equal(2, _board.ChildCount);

        pool.Despawn(first);
        // The number is the count of instances in use after the spawn, not an identity. With one
        // despawned and one left, the next is again "Item 2", a name the remaining instance also
        // carries.
        Assert.Equal("Item 2", pool.Spawn(_board).Name);
    }

    [Fact]
    public void Despawn_parks_the_instance_inactive_and_the_next_spawn_reuses_it()
    {
        var pool = new SimpleTemplatePool(_parking, _template, capacity: 1);
        var spawned = pool.Spawn(_board);

        pool.Despawn(spawned);

        Assert.False(spawned.ActiveSelf);
        Assert.Same(_parking, spawned.Transform.Parent);
        // With a single parked instance, getting the same object back shows that it was reused and
        // not cloned afresh.
        Assert.Same(spawned, pool.Spawn(_board));
        Assert.Equal(1, _board.ChildCount);
    }

    [Fact]
    public void After_force_despawn_all_the_next_spawn_returns_the_most_recently_created_instance()
    {
        var pool = new SimpleTemplatePool(_parking, _template, capacity: 1);
        var preloaded = pool.Spawn(_board);
        var grown = pool.Spawn(_board);
        var newest = pool.Spawn(_board);
        // This one is parked before the mass despawn, so the pool meets a mix of idle and active
        // instances and must not park it twice.
        pool.Despawn(grown);

        pool.ForceDespawnAll();

        Assert.Equal(0, _board.ChildCount);
        Assert.All([preloaded, grown, newest], o => Assert.Equal((false, _parking), (o.ActiveSelf, o.Transform.Parent)));
        // The order follows creation, newest first, and not release. Going by release order, the
        // early despawn of the middle instance would have changed its place.
        Assert.Same(newest, pool.Spawn(_board));
        Assert.Same(grown, pool.Spawn(_board));
        Assert.Same(preloaded, pool.Spawn(_board));
    }

    private sealed class AwakeCounter : Behaviour
    {
        // Not copied into clones, so each instance counts its own creation hooks.
        [field: NonSerialized]
        public int Awakes { get; private set; }

        /// <summary>
        /// Runs when an instance first becomes active, so a parked clone stays at 0 and a spawned
        /// one reaches 1.
        /// </summary>
        protected override void Awake() => Awakes++;
    }
}
