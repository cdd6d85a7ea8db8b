/*
 * Drives a view with a nested sub view through its lifecycle and checks the hook order, the flags,
 * the streams, the token and the visible effect. Most tests build a small scene tree with
 * BuildViewWithSub, call the lifecycle methods directly as a navigator would, and compare what the
 * recording hooks wrote to one shared journal. Components are configured before the root is placed
 * in the scene, since the sub views are found by searching the tree. Tests that need time to pass
 * step the host by hand, so nothing depends on the real clock.
 */
using Quorvath.Framework.Views;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;
using Quorvath.Testing;
using R3;

namespace Quorvath.Framework.Tests.Views;

public class ViewControllerTests : EngineFixture
{
    /// <summary>
    /// View and sub view write to this same list, so it shows their order relative to each other
    /// and not just within one object. The test framework creates a new class instance per test, so
    /// each test starts with an empty journal.
    /// </summary>
    private readonly List<string> _journal = [];
    private readonly Parameters _parameters = new();

    [Fact]
    public void The_navigator_order_runs_hooks_with_flags_and_reaches_sub_views()
    {
        var (view, _) = BuildViewWithSub(subShownWithParent: true);

        Assert.True(view.PrepareAsync(_parameters).IsCompletedSuccessfully);
        view.Push(_parameters);
        Assert.True(view.Pushed);
        Assert.True(view.ShowAsync().IsCompletedSuccessfully);
        Assert.True(view.Showed);
        view.TransitComplete();
        Assert.True(view.HideAsync().IsCompletedSuccessfully);
        Assert.False(view.Showed);
        view.Pop();
        Assert.False(view.Pushed);
        view.PopComplete();

        // The words after a hook name are the flags that were up while it ran. "View.Show pushed"
        // lacks "showed" because that flag rises only after the hooks have finished, and
        // "View.Hide pushed showed" has it because it falls only afterwards. "View.Pop" has none,
        // so the pushed flag is already down by then. Preparing, pushing, showing and hiding run
        // parent first, while both pop steps run the sub view first.
        Assert.Equal(
            [
                "View.Prepare", "Sub.Prepare",
                "View.Push pushed", "Sub.Push",
                "View.Show pushed", "Sub.Show",
                "View.TransitComplete pushed showed",
                "View.Hide pushed showed", "Sub.Hide",
                "Sub.Pop", "View.Pop",
                "Sub.PopComplete", "View.PopComplete",
            ],
            _journal);
    }

    [Fact]
    public void Background_and_foreground_set_the_flag_and_stay_with_the_view()
    {
        var (view, _) = BuildViewWithSub(subShownWithParent: true);
        view.Push(_parameters);

        view.Background("Cover");
        Assert.True(view.InBackground);
        // Foregrounding alone lowers the background flag. The later Foregrounded call only has to
        // run its hook.
        Assert.True(view.ForegroundingAsync("Cover").IsCompletedSuccessfully);
        Assert.False(view.InBackground);
        view.Foregrounded("Cover");
        view.Background("Other");
        // A push on a view that is still in the background must also lower the flag, otherwise a
        // reused view would come back marked as covered.
        view.Push(_parameters);
        Assert.False(view.InBackground);
        view.BackKey();

        // Background and back key calls are for the view itself, so the sub view's journal entries
        // must not contain them even though it is shown with its parent.
        Assert.DoesNotContain(_journal, e => e.StartsWith("Sub.Background", StringComparison.Ordinal) || e.StartsWith("Sub.BackKey", StringComparison.Ordinal));
        Assert.Contains("View.Foregrounding Cover pushed", _journal);
        Assert.Contains("View.Foreground Cover pushed", _journal);
        Assert.Contains("View.BackKey pushed", _journal);
    }

    /// <summary>
    /// Each row gives the step, whether the sub view is shown with its parent, and the one entry
    /// expected from the sub view, with null for none. Push, Show and Hide appear with both values
    /// because the setting decides whether they are passed on. Prepare, Pop and PopComplete are
    /// listed with false to prove they reach the sub view regardless.
    /// </summary>
    public static TheoryData<string, bool, string?> SubViewScope => new()
    {
        { "Prepare", false, "Sub.Prepare" },
        { "Push", true, "Sub.Push" },
        { "Push", false, null },
        { "Show", true, "Sub.Show" },
        { "Show", false, null },
        { "Hide", true, "Sub.Hide" },
        { "Hide", false, null },
        { "Pop", false, "Sub.Pop" },
        { "PopComplete", false, "Sub.PopComplete" },
        { "TransitComplete", true, null },
        { "Background", true, null },
        { "BackKey", true, null },
    };

    [Theory]
    [MemberData(nameof(SubViewScope))]
    public void Each_lifecycle_step_reaches_the_sub_views_its_scope_names(string operation, bool subShownWithParent, string? subReceives)
    {
        var (view, sub) = BuildViewWithSub(subShownWithParent);
        // Hiding a hidden view does nothing, so both must be shown first. The sub view needs its
        // own ForceShow because forcing the parent leaves the sub view's flag down.
        if (operation == "Hide")
        {
            view.ForceShow();
            sub.ForceShow();
        }

        // Drops anything the setup may have written, so only the step under test is compared.
        _journal.Clear();
        switch (operation)
        {
            // Wait rethrows a failure from the hook. It also blocks this thread, which is the one
            // that steps the host, so it suits only hooks that need no further frames.
            case "Prepare": view.PrepareAsync(_parameters).AsTask().Wait(); break;
            case "Push": view.Push(_parameters); break;
            case "Show": view.ShowAsync().AsTask().Wait(); break;
            case "Hide": view.HideAsync().AsTask().Wait(); break;
            case "Pop": view.Pop(); break;
            case "PopComplete": view.PopComplete(); break;
            case "TransitComplete": view.TransitComplete(); break;
            case "Background": view.Background("X"); break;
            case "BackKey": view.BackKey(); break;
        }

        // The parent's own entries are filtered out, and comparing the whole remaining list
        // catches a duplicate delivery as well as a missing one.
        var subEntries = _journal.FindAll(e => e.StartsWith("Sub.", StringComparison.Ordinal));
        Assert.Equal(subReceives is null ? [] : [subReceives], subEntries);
    }

    /// <summary>
    /// With true, the sub view's alpha goes to 1 on ForceShow and to 0 on ForceHide. With false it
    /// stays at 0 on ForceShow, and the 1 written by hand afterwards survives ForceHide.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Forcing_a_parent_drives_only_the_sub_views_effector_and_not_its_flags(bool subShownWithParent, float alphaAfterForceShow)
    {
        var (view, sub) = BuildViewWithSub(subShownWithParent, subEffector: true);
        var subGroup = sub.GetComponent<CanvasGroup>()!;

        view.ForceShow();
        Assert.True(view.Showed);
        Assert.False(sub.Showed);
        Assert.Equal(alphaAfterForceShow, subGroup.Alpha);

        // Set by hand so that the hide has something to change in both cases. Without it, an
        // untouched group would already read 0 and look hidden.
        subGroup.Alpha = 1f;
        view.ForceHide();
        Assert.Equal(subShownWithParent ? 0f : 1f, subGroup.Alpha);
        // Forcing changes flags and alpha without running a hook, so neither object writes an
        // entry.
        Assert.Empty(_journal);
    }

    /// <summary>
    /// The hide count runs 0 after hiding a hidden view, 1 after the forced hide of that same
    /// hidden view, and 2 after the real hide at the end.
    /// </summary>
    [Fact]
    public void Showing_a_shown_view_and_hiding_a_hidden_one_do_nothing_but_a_forced_hide_always_emits()
    {
        var (view, sub) = BuildViewWithSub(subShownWithParent: true);
        var hides = 0;
        using var subscription = view.OnHideAsObservable().Subscribe(_ => hides++);

        Assert.True(view.HideAsync().IsCompletedSuccessfully);
        Assert.Equal(0, hides);
        view.ForceHide();
        Assert.Equal(1, hides);

        view.ForceShow();
        Assert.True(view.ShowAsync().IsCompletedSuccessfully);
        Assert.Empty(_journal);
        // ForceShow did not raise the sub view's flag, and ShowAsync returned early because the
        // parent was already shown, so it never got as far as the sub view.
        Assert.False(sub.Showed);

        Assert.True(view.HideAsync().IsCompletedSuccessfully);
        Assert.Equal(2, hides);
        Assert.False(view.Showed);
    }

    [Fact]
    public void A_failing_show_hook_fails_the_show_and_leaves_the_view_hidden()
    {
        var (view, _) = BuildViewWithSub(subShownWithParent: true);
        // The hook returns a task that has already failed, so the outcome can be read at once
        // without stepping the host. The failure has to arrive through the returned task and not
        // as an exception from the call.
        view.ShowWork = () => ValueTask.FromException(new InvalidOperationException("broken"));

        var show = view.ShowAsync();

        Assert.True(show.IsFaulted);
        Assert.False(view.Showed);
    }

    [Fact]
    public void The_show_finishes_only_when_the_effect_the_hook_and_the_sub_views_all_have()
    {
        var (view, _) = BuildViewWithSub(subShownWithParent: true);
        view.ShowWork = () => Wait.Frames(3);

        // Turned into a Task because the result is inspected more than once, which a ValueTask
        // does not promise to support.
        var show = view.ShowAsync().AsTask();
        // The hook waits three frames. After two steps the show must be pending, and after four it
        // must be done, so the test does not fix the exact frame on which it completes.
        Host.Step(2);
        Assert.False(show.IsCompleted);
        Assert.False(view.Showed);
        Host.Step(2);

        Assert.True(show.IsCompletedSuccessfully);
        Assert.True(view.Showed);
    }

    /// <summary>
    /// Found lists the sub views in tree order. Ignored carries an element with ignoreManaged set,
    /// so Hidden below it is skipped, while Kept has the same element without the flag and is
    /// searched as usual. Group has no component and is simply passed through. Nested lies under
    /// Direct, so it belongs to Direct and not to the view.
    /// </summary>
    [Fact]
    public void The_search_skips_ignored_subtrees_and_leaves_nested_sub_views_to_their_owner()
    {
        var root = new SceneObject("View", rectTransform: true);
        var view = root.AddComponent<RecordingView>();
        var direct = Child("Direct", root).AddComponent<RecordingSubView>();
        var group = Child("Group", root);
        var deep = Child("Deep", group).AddComponent<RecordingSubView>();
        var ignored = Child("Ignored", root);
        ignored.AddComponent<ViewControllerElement>().ignoreManaged = true;
        Child("Hidden", ignored).AddComponent<RecordingSubView>();
        var kept = Child("Kept", root);
        kept.AddComponent<ViewControllerElement>();
        var keptSub = Child("KeptSub", kept).AddComponent<RecordingSubView>();
        var nested = Child("Nested", direct.SceneObject).AddComponent<RecordingSubView>();
        EngineObject.Place(root, null);

        Assert.Equal([direct, deep, keptSub], view.Found);
        Assert.Equal([nested], direct.Found);
    }

    [Fact]
    public void A_sub_view_attached_twice_is_reported_and_kept_once()
    {
        var (view, sub) = BuildViewWithSub(subShownWithParent: true);

        // Placing the tree has already attached the sub view through the search, so this is the
        // second attachment.
        view.Attach(sub);

        Assert.Contains("[ViewController] Sub is already attached!", Messages);
        view.Pop();
        // A pop reaches each attached sub view, so a duplicate in the list would show up here as a
        // second entry.
        Assert.Single(_journal, "Sub.Pop");
    }

    [Fact]
    public void A_pop_cancels_the_token_taken_before_it_and_the_next_token_is_fresh()
    {
        var (view, _) = BuildViewWithSub(subShownWithParent: true);
        view.Push(_parameters);
        // The token is copied out before the pop because reading the property again afterwards
        // returns a different, uncancelled one.
        var before = view.Token;

        view.Pop();

        Assert.True(before.IsCancellationRequested);
        Assert.False(view.Token.IsCancellationRequested);
    }

    [Fact]
    public void Destroying_the_view_cancels_its_token_and_completes_the_popped_stream()
    {
        var (view, _) = BuildViewWithSub(subShownWithParent: true);
        var token = view.Token;
        var completed = false;
        using var subscription = view.OnPopAsObservable().Subscribe(_ => { }, _ => completed = true);

        // The checks follow a host step, which leaves the destruction a frame to take effect.
        EngineObject.Destroy(view.SceneObject);
        Host.Step();

        Assert.True(token.IsCancellationRequested);
        Assert.True(completed);
    }

    /// <summary>
    /// The value 1 arrives, the first pop ends the bound stream, and 2 is therefore dropped. The
    /// popped stream stays open and counts both pops. Its completion handler fails the test, and
    /// the subscription is disposed when the method ends, before the fixture is torn down.
    /// </summary>
    [Fact]
    public void A_stream_bound_until_popped_ends_at_the_first_pop_while_the_popped_stream_goes_on()
    {
        var (view, _) = BuildViewWithSub(subShownWithParent: true);
        using var source = new Subject<int>();
        var seen = new List<int>();
        var ended = false;
        var pops = 0;
        using var bound = source.TakeUntilPopped(view).Subscribe(seen.Add, _ => ended = true);
        using var popped = view.OnPopAsObservable().Subscribe(_ => pops++, _ => Assert.Fail("completed early"));

        source.OnNext(1);
        view.Push(_parameters);
        view.Pop();
        source.OnNext(2);
        view.Push(_parameters);
        view.Pop();

        Assert.Equal([1], seen);
        Assert.True(ended);
        Assert.Equal(2, pops);
    }

    [Fact]
    public void A_stream_bound_until_hid_ends_at_the_first_hide()
    {
        var (view, _) = BuildViewWithSub(subShownWithParent: true);
        using var source = new Subject<int>();
        var ended = false;
        using var bound = source.TakeUntilHid(view).Subscribe(_ => { }, _ => ended = true);

        // The view must really be shown first, since hiding a hidden view emits nothing and the
        // bound stream would stay open.
        view.ShowAsync().AsTask().Wait();
        Assert.False(ended);
        view.HideAsync().AsTask().Wait();

        Assert.True(ended);
    }

    [Fact]
    public void A_pop_hides_an_active_effector_and_leaves_an_inactive_one_alone()
    {
        var activeView = BuildViewWithEffectorChild("Active", active: true, out var activeGroup);
        var idleView = BuildViewWithEffectorChild("Idle", active: false, out var idleGroup);
        // Both alphas are set after the build, so whatever placing did to them cannot affect the
        // result.
        activeGroup.Alpha = 1f;
        idleGroup.Alpha = 1f;

        activeView.Pop();
        idleView.Pop();

        Assert.Equal(0f, activeGroup.Alpha);
        Assert.Equal(1f, idleGroup.Alpha);
    }

    [Fact]
    public void The_view_has_its_own_clickable_canvas_whose_sorting_order_it_overrides()
    {
        var (view, _) = BuildViewWithSub(subShownWithParent: true);
        // The builder adds no canvas or raycaster to the view, so finding them shows that the view
        // brings its own.
        var canvas = view.GetComponent<Canvas>()!;
        Assert.NotNull(view.GetComponent<GraphicRaycaster>());

        view.SetSortingOrder(7);

        Assert.True(canvas.OverrideSorting);
        Assert.Equal(7, view.GetSortingOrder());
    }

    [Fact]
    public void The_base_back_key_asks_the_navigator_to_close_the_top_view()
    {
        var root = new SceneObject("Plain", rectTransform: true);
        var view = root.AddComponent<PlainView>();
        EngineObject.Place(root, null);
        var navigator = new CountingNavigator();
        Assert.True(view.IsActiveBackKey());
        view.SetActiveBackKey(false);
        Assert.False(view.IsActiveBackKey());

        ViewController.Navigator = navigator;
        try
        {
            // The back key was switched off above, yet a direct call still reaches the navigator.
            // The flag is for the caller to ask about and does not block BackKey itself.
            view.BackKey();
        }
        finally
        {
            // The navigator is static and would otherwise carry over into other tests. Clearing it
            // also sets up the second BackKey call, which must log a message and leave the count
            // at 1.
            ViewController.Navigator = null;
        }

        view.BackKey();
        Assert.Equal(1, navigator.Pops);
        Assert.Contains("[ViewController] No navigator is registered to close the top view.", Messages);
    }

    private static SceneObject Child(string name, SceneObject parent)
    {
        var child = new SceneObject(name, rectTransform: true);
        // Keeps the child's local placement instead of recalculating it to hold its world
        // position.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// Builds a view with one sub view directly below it. Journals, the show setting and the
    /// optional effector are assigned before the root is placed, so they are in force when the tree
    /// is searched and the first hooks can run.
    /// </summary>
    private (RecordingView View, RecordingSubView Sub) BuildViewWithSub(bool subShownWithParent, bool subEffector = false)
    {
        var root = new SceneObject("View", rectTransform: true);
        var view = root.AddComponent<RecordingView>();
        view.Journal = _journal;
        var subObject = Child("Sub", root);
        var sub = subObject.AddComponent<RecordingSubView>();
        sub.Journal = _journal;
        sub.isShowOnPushed = subShownWithParent;
        if (subEffector)
        {
            subObject.AddComponent<CanvasGroup>();
            sub.effector = subObject.AddComponent<ViewControllerEffector>();
        }

        EngineObject.Place(root, null);
        return (view, sub);
    }

    /// <summary>
    /// The effector sits on a child object so that it can be inactive while the view stays active.
    /// It is switched off only after placing, so in both cases it enters the scene active.
    /// </summary>
    private static PlainView BuildViewWithEffectorChild(string name, bool active, out CanvasGroup group)
    {
        var root = new SceneObject(name, rectTransform: true);
        var view = root.AddComponent<PlainView>();
        var effectObject = Child("Effect", root);
        group = effectObject.AddComponent<CanvasGroup>();
        view.effector = effectObject.AddComponent<ViewControllerEffector>();
        EngineObject.Place(root, null);
        effectObject.SetActive(active);
        return view;
    }
}
