/*
 * Checks how the navigator locks and frees touch and the back key while transitions run, when
 * operations fail and when the user presses the back key. The tests open a small tree through the
 * fixture's helpers, drive the navigator with Run or by stepping Host frames, and then read the
 * snapshot, the progress object and the shared Journal. Transition begins and ends are counted, so
 * a test that begins a transition by hand must also end it before it calls AssertInvariants.
 */
using Quorvath.Framework.Navigation;
using Quorvath.Platform.Input;

namespace Quorvath.Framework.Tests.Navigation;

public class TreeNavigationInputTests : NavigatorFixture
{
    [Fact]
    public void Beginning_a_page_transition_fails_with_touch_left_locked_and_ending_one_changes_nothing()
    {
        // The begin throws only after it has taken its lock, so the progress object stays active
        // and the count is 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => Run(Navigator.BeginTransitionAsync(TransitionType.Page)));
        Assert.True(Navigator.transitionProgressObject.ActiveSelf);
        Assert.Equal(1, Navigator.TakeSnapshot().TransitionLockCount);

        // This end throws before it gives anything back, so the count stays at 1. The None end
        // below is what releases the lock left by the failed begin.
        Assert.Throws<ArgumentOutOfRangeException>(() => Run(Navigator.EndTransitionAsync(TransitionType.Page)));
        Assert.Equal(1, Navigator.TakeSnapshot().TransitionLockCount);

        Run(Navigator.EndTransitionAsync(TransitionType.None));
        AssertInvariants();
    }

    [Fact]
    public void Transitions_nest_and_input_comes_back_with_the_last_end()
    {
        // Two begins, so the Fade end alone leaves one transition open: touch and the back key
        // must still be locked after it.
        Run(Navigator.BeginTransitionAsync(TransitionType.None));
        Run(Navigator.BeginTransitionAsync(TransitionType.Fade));
        Assert.Equal(1f, Navigator.fadeTransition.SelfCanvasGroup.Alpha);

        Run(Navigator.EndTransitionAsync(TransitionType.Fade));
        Assert.True(Navigator.transitionProgressObject.ActiveSelf);
        Assert.True(Navigator.TakeSnapshot().IsBackKeyLocked);

        Run(Navigator.EndTransitionAsync(TransitionType.None));
        // Two begins have now had three ends. The surplus end must do no harm, or later
        // transitions would start from a wrong count.
        Run(Navigator.EndTransitionAsync(TransitionType.None));
        AssertInvariants();
    }

    /// <summary>
    /// These names pick the operation in the switch of the theory below. Its default arm is the
    /// push to a missing layer, so a new name needs an arm of its own or it would repeat that case.
    /// </summary>
    public static TheoryData<string> FailingOperations =>
    [
        "leaf with a page transition",
        "branch with a page transition",
        "pop with a page transition",
        "pop to with a page transition",
        "go back to the root with a page transition",
        "leaf whose template is missing",
        "branch whose template is missing",
        "branch change whose template is missing",
        "leaf whose prepare fails",
        "leaf on a layer that does not exist",
    ];

    [Theory]
    [MemberData(nameof(FailingOperations))]
    public void An_operation_failing_midway_clears_the_busy_flag_and_unlocks_input_so_the_next_one_runs(string operation)
    {
        // B lies over A and carries P, which gives the pop, pop-to and go-back cases something to
        // leave and gives the pushes a branch to push onto.
        OpenRoot("A");
        OpenPage("B");
        OpenLeaf("P");
        FailingTemplates.Add("Missing");

        ValueTask attempt = operation switch
        {
            "leaf with a page transition" => Discard(Navigator.PushLeafAsync<JournalView>(Leaf("Q", transition: TransitionType.Page))),
            "branch with a page transition" => Discard(Navigator.PushBranchAsync<JournalView>(Page("C", TransitionType.Page))),
            "pop with a page transition" => Navigator.PopAsync(true, TransitionType.Page),
            "pop to with a page transition" => Navigator.PopToAsync("A", true, TransitionType.Page),
            "go back to the root with a page transition" => Discard(Navigator.GoBackRoot<JournalView>(TransitionType.Page)),
            "leaf whose template is missing" => Discard(Navigator.PushLeafAsync<JournalView>(Leaf("Missing", transition: TransitionType.Fade))),
            "branch whose template is missing" => Discard(Navigator.PushBranchAsync<JournalView>(Page("Missing", TransitionType.Fade), pop: true)),
            "branch change whose template is missing" => Discard(Navigator.ChangeBranch<JournalView>(Page("Missing"))),
            "leaf whose prepare fails" => FailingPrepare(),
            _ => Discard(Navigator.PushLeafAsync<JournalView>(Leaf("Q", (ContentLayer)7))),
        };

        Assert.ThrowsAny<Exception>(() => Run(attempt));
        // Thirty more frames let any fade begun by the failed operation run out before the cover's
        // alpha is checked.
        Host.Step(30);

        AssertInvariants();
        Assert.Equal(0f, Navigator.fadeTransition.SelfCanvasGroup.Alpha);
        // B must still be the front branch after a failed pop or branch change too. The pop to A
        // that follows then proves that the busy flag is clear, since a busy navigator refuses
        // operations.
        Assert.Equal("B", Navigator.TakeSnapshot().TopBranch!.Name);
        Run(Navigator.PopToAsync("A"));
        Assert.True(Navigator.IsTopMostView("A"));
        AssertInvariants();
    }

    [Fact]
    public void Without_a_spawner_or_despawner_an_operation_fails_with_an_argument_null_error_and_input_comes_back()
    {
        OpenRoot("A");
        // Both delegates are kept so that they can be put back, because the same navigator has to
        // work again after each failure.
        var spawn = Navigator.SpawnAsync;
        var despawn = Navigator.Despawn;

        Navigator.SpawnAsync = null;
        Assert.Throws<ArgumentNullException>(() => Run(Navigator.PushLeafAsync<JournalView>(Leaf("P"))));
        Navigator.SpawnAsync = spawn;
        OpenLeaf("P");
        Navigator.Despawn = null;
        Assert.Throws<ArgumentNullException>(() => Run(Navigator.PopAsync()));

        Navigator.Despawn = despawn;
        Assert.False(Navigator.TakeSnapshot().IsWorking);
        Assert.False(Navigator.transitionProgressObject.ActiveSelf);
        // Although the pop failed for want of a despawner, P has already left the tree, so A is on
        // top and the next push starts from there.
        Assert.True(Navigator.IsTopMostView("A"));
        Run(Navigator.PushLeafAsync<JournalView>(Leaf("Q")));
    }

    [Fact]
    public void The_back_key_reaches_the_view_in_front_which_pops_itself_by_default()
    {
        OpenRoot("A");
        OpenLeaf("P");

        // PressBackKey steps one frame itself; the three extra frames give the pop started by the
        // view time to complete.
        PressBackKey();
        Host.Step(3);

        Assert.Contains("P.BackKey", Journal);
        Assert.Contains("P.PopComplete", Journal);
        Assert.True(Navigator.IsTopMostView("A"));
        AssertInvariants();
    }

    [Fact]
    public void The_back_key_is_ignored_during_a_transition_and_under_a_lock_and_comes_back_when_the_last_transition_ends()
    {
        OpenRoot("A");
        OpenLeaf("P");

        // The push is started but not awaited, so the key press falls in the middle of its fade.
        // Neither the old view P nor the incoming Q may receive it.
        var push = Navigator.PushLeafAsync<JournalView>(Leaf("Q", transition: TransitionType.Fade)).AsTask();
        PressBackKey();
        Host.RunUntil(() => push.IsCompleted, maxFrames: 60);
        Assert.DoesNotContain("P.BackKey", Journal);
        Assert.DoesNotContain("Q.BackKey", Journal);

        // The lock has to hold on both routes, the key press and the direct call to
        // ProcessBackKey.
        Navigator.LockBackKey(true);
        PressBackKey();
        Navigator.ProcessBackKey();
        Assert.DoesNotContain("Q.BackKey", Journal);

        // An empty begin and end pair is enough to lift the lock set by hand above, because the
        // end of the last open transition unlocks the back key whoever locked it.
        Run(Navigator.BeginTransitionAsync(TransitionType.None));
        Run(Navigator.EndTransitionAsync(TransitionType.None));
        PressBackKey();
        Host.Step(3);
        Assert.Contains("Q.BackKey", Journal);
        Assert.True(Navigator.IsTopMostView("P"));
        AssertInvariants();
    }

    [Fact]
    public void A_view_that_switches_the_back_key_off_is_not_left_by_it()
    {
        OpenRoot("A");
        OpenLeaf("P").SetActiveBackKey(false);

        PressBackKey();
        Host.Step(3);

        // The missing entry shows that the view isn't even told of the key, rather than being told
        // and choosing to stay.
        Assert.DoesNotContain("P.BackKey", Journal);
        Assert.True(Navigator.IsTopMostView("P"));
    }

    /// <summary>
    /// Q must be marked as failing before the push is called, since the async push starts running
    /// at the call. Being a method, it marks Q only when its switch arm is chosen.
    /// </summary>
    private ValueTask FailingPrepare()
    {
        FailingPrepares.Add("Q");
        return Discard(Navigator.PushLeafAsync<JournalView>(Leaf("Q")));
    }

    /// <summary>
    /// The tap has to be fed before the step, so that the frame being stepped can see it.
    /// </summary>
    private void PressBackKey()
    {
        Host.Engine.Input.FeedKeyTap(KeyCode.Escape);
        Host.Step();
        Host.Engine.Input.BeginFrame();
    }

    /// <summary>
    /// Awaits the operation and drops its result, so that pushes and pops fit the one ValueTask
    /// type of the switch. A failure still reaches the caller through the await.
    /// </summary>
    private static async ValueTask Discard<T>(ValueTask<T> operation) => await operation;
}
