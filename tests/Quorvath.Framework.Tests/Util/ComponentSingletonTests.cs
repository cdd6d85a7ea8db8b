/*
 * Checks how ComponentSingleton finds, creates, replaces and forgets its instance, with Navigator
 * as the sample component, and that Singleton hands out one object. Lookups go through static
 * members, while scene objects are created and destroyed through the engine of the fixture.
 * Navigator counts its wake hooks in a static property, so a test that reads the count resets it
 * first.
 */
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Scenes;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Util;

public class ComponentSingletonTests : EngineFixture
{
    [Fact]
    public void Instance_with_none_loaded_creates_a_persistent_object_named_after_the_type()
    {
        // The registry is static, so this also confirms that no live instance has carried over
        // from another test.
        Assert.True(Navigator.IsDestroyed);

        var instance = Navigator.Instance;

        Assert.Equal("Navigator", instance.SceneObject.Name);
        Assert.Equal(SceneManager.PersistentSceneName, instance.SceneObject.Scene!.Name);
        Assert.Same(instance, Navigator.Instance);
        Assert.True(Navigator.HasInstance);
    }

    [Fact]
    public void Instance_takes_one_already_in_a_scene()
    {
        var existing = SceneObject.Create("Existing").AddComponent<Navigator>();

        Assert.Same(existing, Navigator.Instance);
    }

    [Fact]
    public void A_second_persistent_instance_destroys_its_own_object_before_its_wake_hook()
    {
        Navigator.ResetWoken();
        var first = Navigator.Instance;
        var duplicate = SceneObject.Create("Duplicate");
        // The first instance is already registered here, so this one is the duplicate. The single
        // wake counted below belongs to the first.
        duplicate.AddComponent<Navigator>();
        Host.Step();

        Assert.True(duplicate.IsDestroyed);
        Assert.Equal(1, Navigator.Woken);
        Assert.Same(first, Navigator.Instance);
        Assert.True(EngineObject.IsAlive(first));
    }

    [Fact]
    public void A_non_persistent_instance_replaces_the_registered_one_and_destroying_it_clears_the_registry()
    {
        var first = Navigator.Instance;
        // The object is built unplaced so that the persistence flag is already false when Place
        // brings it into a scene. With the flag still set it would be treated as a duplicate.
        var obj = new SceneObject("Scene only");
        obj.AddComponent<Navigator>().IsPersistant = false;
        EngineObject.Place(obj, null);

        var second = Navigator.Instance;
        Assert.NotSame(first, second);
        Assert.NotEqual(SceneManager.PersistentSceneName, second.SceneObject.Scene!.Name);

        EngineObject.Destroy(obj);
        Host.Step();
        Assert.True(Navigator.IsDestroyed);
    }

    [Fact]
    public void Singleton_makes_one_instance()
    {
        Assert.Same(Singleton<List<int>>.Instance, Singleton<List<int>>.Instance);
    }

    public sealed class Navigator : ComponentSingleton<Navigator>
    {
        public static int Woken { get; private set; }

        public static void ResetWoken() => Woken = 0;

        protected override void OnAwake() => Woken++;
    }
}
