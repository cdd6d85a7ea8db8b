/*
 * Checks the two ways of getting a new object from an existing description: building a registered
 * template, and cloning a live object with Instantiate. For templates the point is when Awake
 * runs; for clones it is which field values are copied, which references are redirected into the
 * copy and which are left alone. Probe and Rack are small behaviours whose fields each stand for
 * one such case.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Core;

public class InstantiationTests : EngineFixture
{
    [Fact]
    public void A_template_builds_inactive_of_hooks_until_placed()
    {
        // Stays -1 until Awake has run, as the probe's score is never -1 here.
        var awakeSawScore = -1;
        var template = new Template("Bullet", () =>
        {
            // The hook is assigned after AddComponent returns, which works only because Awake
            // waits until the object is placed.
            var root = new SceneObject();
            root.AddComponent<Probe>().OnAwake = p => awakeSawScore = p.Score;
            return root;
        });
        Host.Engine.Resources.Register("Bundles/Bullet", template);

        var built = Host.Engine.Resources.Load("Bundles/Bullet")!.Build();
        // Set between building and placing: Awake must see 7, not the default 0.
        built.GetComponent<Probe>()!.Score = 7;
        Assert.Equal(-1, awakeSawScore);

        EngineObject.Place(built, null);
        Assert.Equal(7, awakeSawScore);
        Assert.Equal("Bullet", built.Name);
        Assert.Null(Host.Engine.Resources.Load("Bundles/Missing"));
    }

    [Fact]
    public void A_clone_copies_fields_without_sharing_collections_and_points_inner_references_at_the_copies()
    {
        var original = SceneObject.Create("Board");
        original.Tag = "Target";
        // Pin is a child of the cloned object and Outside is not. References to the first must
        // lead to the copy's own child, while references to the second stay as they are.
        var pin = SceneObject.Create("Pin", original.Transform);
        pin.SetActive(false);
        var outside = SceneObject.Create("Outside");
        var probe = original.AddComponent<Probe>();
        probe.Score = 42;
        probe.Colors = [1, 2, 3];
        probe.Names = ["a", "b"];
        probe.Pin = pin.Transform;
        probe.Outside = outside;
        probe.Pins = [pin.Transform];
        probe.Enabled = false;
        probe.RuntimeOnly = 5;

        // Instantiating a component clones its whole object, children included, and returns the
        // matching component on the copy.
        var copyProbe = EngineObject.Instantiate(probe);
        var copy = copyProbe.SceneObject;

        Assert.NotSame(probe, copyProbe);
        Assert.Equal("Target", copy.Tag);
        Assert.Equal(42, copyProbe.Score);
        Assert.Equal([1, 2, 3], copyProbe.Colors);
        Assert.NotSame(probe.Colors, copyProbe.Colors);
        Assert.NotSame(probe.Names, copyProbe.Names);
        Assert.Same(copy.Transform.Find("Pin"), copyProbe.Pin);
        Assert.Same(copy.Transform.Find("Pin"), copyProbe.Pins[0]);
        Assert.Same(outside, copyProbe.Outside);
        Assert.False(copyProbe.Enabled);
        Assert.False(copy.Transform.Find("Pin")!.SceneObject.ActiveSelf);
        // The field is marked NonSerialized, so the 5 is not carried over and the copy keeps its
        // initial 0.
        Assert.Equal(0, copyProbe.RuntimeOnly);
    }

    [Fact]
    public void A_list_is_copied_into_the_copys_own_list_and_a_field_without_one_is_named()
    {
        var original = SceneObject.Create("Rack");
        var rack = original.AddComponent<Rack>();
        var slot = SceneObject.Create("Slot", original.Transform);
        rack.Slots.Add(slot.Transform);

        // Later is still null here, and a null list does not stop the copy.
        var copy = EngineObject.Instantiate(rack);
        Assert.NotSame(rack.Slots, copy.Slots);
        Assert.Same(copy.Transform.Find("Slot"), Assert.Single(copy.Slots));

        // A list the constructor does not make could only be made by code generated at run time.
        rack.Later = [slot.Transform];
        // The copy is filled into the list a new Rack already has; Slots has one from its
        // initializer, Later has none. The message must name type and field.
        var error = Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(rack));
        Assert.Equal("Cannot copy the list in InstantiationTests.Rack.Later: a new InstantiationTests.Rack has no list of its own there (give the field an initializer).", error.Message);
    }

    private sealed class Rack : Behaviour
    {
        public List<Transform> Slots = [];
        /// <summary>
        /// Must stay without an initializer, since the refusal above depends on it.
        /// </summary>
        public List<Transform>? Later;
    }

    private sealed class Probe : Behaviour
    {
        public int Score;
        public int[] Colors = [];
        public List<string> Names = [];
        public Transform? Pin;
        public SceneObject? Outside;
        public Transform[] Pins = [];

        [NonSerialized]
        public int RuntimeOnly = 0;

        public Action<Probe>? OnAwake;

        protected internal override void Awake() => OnAwake?.Invoke(this);
    }
}
