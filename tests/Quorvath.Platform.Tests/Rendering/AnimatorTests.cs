/*
 * Steps an Animator through its states and checks the poses, triggers and clip events that come
 * out. MakeAnimator builds the board most of these cases share: a looping Idle, a half-second Hit
 * that leads back to Idle, and a Gone state without a clip. Clips hand their normalised time to a
 * callback, so a pose is simply a recorded number from 0 to 1.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Rendering;

public class AnimatorTests : EngineFixture
{
    private readonly List<float> _hitPoses = [];
    /// <summary>
    /// Starts outside the 0 to 1 range, so MakeAnimator can tell that Idle has really been posed.
    /// </summary>
    private float _idlePose = -1f;

    [Fact]
    public void A_trigger_plays_its_clip_through_and_the_state_moves_on_when_the_clip_ends()
    {
        var animator = MakeAnimator();
        Assert.True(animator.IsInState("Idle"));

        animator.SetTrigger(Animator.StringToHash("Hit"));
        Host.Step();
        Assert.Equal(Animator.StringToHash("Hit"), animator.CurrentStateHash);
        // The step that takes the trigger enters Hit at its very start; clip time runs from the
        // following frame.
        Assert.Equal([0f], _hitPoses);

        Host.RunFor(0.25);
        Assert.Equal(0.5f, _hitPoses[^1], 2);
        Host.RunFor(0.25);
        // The clip's last pose is shown exactly before the state moves on, so an animation cannot
        // stop just short of its end.
        Assert.Equal(1f, _hitPoses[^1]);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_a_disabled_animator_stands_still()
    {
        var animator = MakeAnimator();
        // No transition out of Idle uses this trigger, so it stays set until Hit is entered.
        animator.SetTrigger("Out");
        Host.Step(3);
        Assert.True(animator.IsInState("Idle"), "Out leads only from Hit");

        animator.SetTrigger("Hit");
        Host.Step();
        Host.Step();
        Assert.True(animator.IsInState("Gone"), "the pending Out fires as soon as Hit is entered");

        animator.Enabled = false;
        // Hit can be entered from any state, so an animator that was still running would leave
        // Gone here.
        animator.SetTrigger("Hit");
        Host.Step(5);
        Assert.True(animator.IsInState("Gone"));
        animator.Enabled = true;
        Assert.True(animator.IsInState("Idle"), "enabling restarts in the default state");
    }

    [Fact]
    public void Names_hash_to_the_same_integer_every_time()
    {
        Assert.Equal(Animator.StringToHash("Start"), Animator.StringToHash("Start"));
        Assert.NotEqual(Animator.StringToHash("Start"), Animator.StringToHash("start"));
        // The constant exceeds int.MaxValue, so unchecked lets it wrap to the negative int
        // -2128831035.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
    }

    [Fact]
    public void Clip_events_reach_the_handlers_of_the_object_once_per_pass()
    {
        var obj = new SceneObject("Title");
        var animator = obj.AddComponent<Animator>();
        var events = obj.AddComponent<EventJournal>();
        // The events are added out of time order, yet must arrive by position in the clip.
        animator.AddState("Shine", new AnimationClip(1f, _ => { }, loop: true).AddEvent(0.5f, "mid").AddEvent(0f, "start"));
        animator.AddState("Once", new AnimationClip(0.5f, _ => { }).AddEvent(1f, "done"));
        animator.AddTransition(null, "Once", "Once");
        EngineObject.Place(obj, null);

        // With a one-second loop, start falls at 0, 1 and 2 s and mid at 0.5 and 1.5 s, which
        // gives five events in 2.25 s.
        Host.RunFor(2.25);
        Assert.Equal(["start", "mid", "start", "mid", "start"], events.Names);

        events.Names.Clear();
        animator.SetTrigger("Once");
        // Three times the clip's length: an event at the very end must fire, and must not repeat
        // while the state rests there.
        Host.RunFor(1.5);
        Assert.Equal(["done"], events.Names);
    }

    private sealed class EventJournal : Behaviour, IAnimationEventHandler
    {
        public List<string> Names { get; } = [];

        public void OnAnimationEvent(string name) => Names.Add(name);
    }

    /// <summary>
    /// States are added while the object is still outside the scene; Place then starts the animator
    /// in Idle, the first one added. A null source lets the Hit transition leave from any state.
    /// </summary>
    private Animator MakeAnimator()
    {
        var animator = new SceneObject("Board").AddComponent<Animator>();
        animator.AddState("Idle", new AnimationClip(1f, t => _idlePose = t, loop: true));
        animator.AddState("Hit", new AnimationClip(0.5f, _hitPoses.Add)).NextStateHash = Animator.StringToHash("Idle");
        animator.AddState("Gone");
        animator.AddTransition(null, "Hit", "Hit");
        animator.AddTransition("Hit", "Out", "Gone");
        EngineObject.Place(animator.SceneObject, null);
        Assert.Equal(0f, _idlePose);
        return animator;
    }
}
