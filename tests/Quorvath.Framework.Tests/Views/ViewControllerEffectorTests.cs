/*
 * Tests the effects that bring views in and out, frame by frame: the effector with its styles, a
 * view that uses it, and the transition cover. Build makes an effector with a canvas group and
 * counts its events in _showed and _hid. The two kinds treat pointers in opposite ways: the
 * effector blocks them only once fully shown and stops as soon as a hide begins, while the cover
 * blocks from the start of its show to the end of its hide.
 */
using System.Numerics;
using Quorvath.Framework.Views;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tweening;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Views;

public class ViewControllerEffectorTests : EngineFixture
{
    // 0.2 s effects over 0.05 s frames: one frame is 25 %.
    private const float Frame = 0.05f;

    private int _showed;
    private int _hid;

    /// <summary>
    /// Every expected progress value depends on this frame length.
    /// </summary>
    public ViewControllerEffectorTests() => Host.FrameDelta = Frame;

    public static TheoryData<ViewControllerEffector.Style> Styles => new()
    {
        ViewControllerEffector.Style.None,
        ViewControllerEffector.Style.Pop,
        ViewControllerEffector.Style.Roll,
        ViewControllerEffector.Style.LocalMoveFrom,
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_show_fades_and_moves_in_and_blocks_pointers_only_at_the_end(ViewControllerEffector.Style style)
    {
        var (effector, group) = Build(style);
        var transform = effector.Transform;
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
        // A leftover scale from earlier use must not survive: Pop and Roll have to end at one
        // whatever they started from.
        transform.LocalScale = new Vector3(2f, 2f, 1f);

        var show = effector.ShowAsync(CancellationToken.None).AsTask();
        Host.Step();
        // OutQuad turns a progress of 0.25 into 0.4375, so alpha is 0.4375, the Roll height 0.3 +
        // 0.7 × 0.4375 = 0.606 and the moving x 110 - 43.75 = 66.25.
        AssertPartway(0.25f);
        Host.Step();
        AssertPartway(0.5f);
        Assert.False(group.BlocksRaycasts);
        Assert.Equal(0, _showed);
        // Two more frames complete the 0.2 s; the event and the pointer blocking come only now.
        Host.Step(2);

        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
        Assert.Equal(1, _showed);
        if (style is ViewControllerEffector.Style.LocalMoveFrom)
        {
            AssertNear(new Vector3(10f, 20f, 0f), transform.LocalPosition);
        }
        else if (style is not ViewControllerEffector.Style.None)
        {
            AssertNear(Vector3.One, transform.LocalScale);
        }

        void AssertPartway(float progress)
        {
            var eased = Easing.Evaluate(Ease.OutQuad, progress);
            Assert.Equal(eased, group.Alpha, 3);
            switch (style)
            {
                case ViewControllerEffector.Style.Roll:
                    Assert.Equal(0.3f + (0.7f * eased), transform.LocalScale.Y, 3);
                    break;
                case ViewControllerEffector.Style.LocalMoveFrom:
                    // From the off-screen value (110, 20) back to the resting position (10, 20).
                    Assert.Equal(110f - (100f * eased), transform.LocalPosition.X, 2);
                    break;
                case ViewControllerEffector.Style.Pop:
                    // The exact curve of Pop is left open; it only has to be away from its final
                    // scale at this point.
                    Assert.NotEqual(1f, transform.LocalScale.X);
                    break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_hide_stops_blocking_at_once_and_fades_and_moves_out(ViewControllerEffector.Style style)
    {
        var (effector, group) = Build(style);
        var transform = effector.Transform;
        effector.ShowAsync(CancellationToken.None).AsTask();
        // Four frames finish the show, so the hide starts from a fully visible state.
        Host.Step(4);

        var hide = effector.HideAsync(CancellationToken.None).AsTask();
        Assert.False(group.BlocksRaycasts);
        Host.Step(2);
        // Halfway, OutQuad gives 0.75, which leaves an alpha of 0.25.
        Assert.Equal(1f - Easing.Evaluate(Ease.OutQuad, 0.5f), group.Alpha, 3);
        Host.Step(2);

        Assert.True(hide.IsCompletedSuccessfully);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1, _hid);
        switch (style)
        {
            case ViewControllerEffector.Style.Roll:
                Assert.Equal(0.3f, transform.LocalScale.Y, 3);
                break;
            case ViewControllerEffector.Style.LocalMoveFrom:
                AssertNear(new Vector3(110f, 20f, 0f), transform.LocalPosition);
                break;
            case ViewControllerEffector.Style.Pop:
                // Unlike Roll, which stays at its small height, Pop ends a hide at full scale.
                AssertNear(Vector3.One, transform.LocalScale);
                break;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_fade_or_motion_a_show_completes_in_the_same_frame(bool raycastTarget)
    {
        var (effector, group) = Build(ViewControllerEffector.Style.None);
        effector.isEnableFade = false;
        effector.raycastTarget = raycastTarget;

        var show = effector.ShowAsync(CancellationToken.None);

        // No frame has been stepped: with nothing to animate, the show must finish within the
        // call.
        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal(1f, group.Alpha);
        // With raycastTarget off, even a fully shown view lets pointers through.
        Assert.Equal(raycastTarget, group.BlocksRaycasts);
        Assert.Equal(1, _showed);
    }

    [Fact]
    public void Without_a_canvas_group_show_and_hide_take_one_frame_and_still_raise_their_events()
    {
        var obj = new SceneObject("Bare", rectTransform: true);
        var effector = obj.AddComponent<ViewControllerEffector>();
        effector.Showed += () => _showed++;
        effector.Hid += () => _hid++;
        EngineObject.Place(obj, null);

        var show = effector.ShowAsync(CancellationToken.None).AsTask();
        // With no group to fade, the show still takes a frame, so callers cannot count on it
        // finishing at once.
        Assert.False(show.IsCompleted);
        Host.Step();
        var hide = effector.HideAsync(CancellationToken.None).AsTask();
        Host.Step();

        Assert.True(show.IsCompletedSuccessfully);
        Assert.True(hide.IsCompletedSuccessfully);
        Assert.Equal((1, 1), (_showed, _hid));
        // Forcing the state must not throw when there is no canvas group, and such an effector
        // reports itself as not interactable.
        effector.ForceShow();
        Assert.False(effector.IsInteractable());
    }

    [Fact]
    public void A_cancelled_show_fails_and_neither_blocks_pointers_nor_raises_its_event()
    {
        var (effector, group) = Build(ViewControllerEffector.Style.Pop);
        using var cancellation = new CancellationTokenSource();

        var show = effector.ShowAsync(cancellation.Token).AsTask();
        Host.Step();
        cancellation.Cancel();
        // These frames would have been enough to finish the effect, so a show that carried on
        // after the cancel would be caught.
        Host.Step(4);

        Assert.True(show.IsCanceled);
        Assert.False(group.BlocksRaycasts);
        Assert.Equal(0, _showed);
    }

    [Fact]
    public void A_hide_ignores_the_cancelled_token()
    {
        var (effector, group) = Build(ViewControllerEffector.Style.Roll);
        effector.ForceShow();
        using var cancellation = new CancellationTokenSource();
        // The token is cancelled before the hide begins, yet the hide runs to the end, so a view
        // is not left half visible.
        cancellation.Cancel();

        var hide = effector.HideAsync(cancellation.Token).AsTask();
        Host.Step(4);

        Assert.True(hide.IsCompletedSuccessfully);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Effects_run_in_unscaled_time_so_views_open_while_the_game_is_paused()
    {
        var (effector, _) = Build(ViewControllerEffector.Style.Roll);
        // This is the scale that PauseTime sets. In scaled time four frames would add only
        // 0.000002 s, and the 0.2 s effect would seem frozen.
        Time.TimeScale = 0.00001f;

        var show = effector.ShowAsync(CancellationToken.None).AsTask();
        Host.Step(4);

        Assert.True(show.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_view_shows_through_its_effector_and_force_hides_it_when_popped()
    {
        var obj = new SceneObject("View", rectTransform: true);
        var group = obj.AddComponent<CanvasGroup>();
        var view = obj.AddComponent<PlainView>();
        view.effector = obj.AddComponent<ViewControllerEffector>();
        view.effector.style = ViewControllerEffector.Style.None;
        EngineObject.Place(obj, null);

        var show = view.ShowAsync().AsTask();
        Host.Step(3);
        // After 0.15 s the effect is still running, and Showed must not turn true before it ends.
        Assert.False(view.Showed);
        Host.Step(2);
        // The view resumes after its effector has, within a frame of the tween's end.
        Assert.True(Host.RunUntil(() => show.IsCompleted, maxFrames: 3));
        Assert.True(show.IsCompletedSuccessfully);
        Assert.True(view.Showed);
        Assert.Equal(1f, group.Alpha);

        view.Pop();
        // No frame is stepped between the pop and this check, so the alpha drops at once instead
        // of fading.
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void The_cover_blocks_at_once_when_shown_and_lets_pointers_through_only_when_gone()
    {
        var obj = SceneObject.Create("Cover", rectTransform: true);
        var cover = obj.AddComponent<TransitionController>();
        var group = cover.SelfCanvasGroup;
        // The test adds no canvas group itself; the cover supplies one on its own object.
        Assert.Same(group, obj.GetComponent<CanvasGroup>());
        Assert.Equal((0f, false), (group.Alpha, group.BlocksRaycasts));

        var show = cover.ShowAsync().AsTask();
        Assert.True(group.BlocksRaycasts);
        Host.Step();
        // One 0.05 s frame is half of the cover's effect, which lasts two frames and not four as
        // in the effector tests.
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.5f), group.Alpha, 3);
        Host.Step();
        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal(1f, group.Alpha);

        var hide = cover.HideAsync().AsTask();
        Host.Step();
        // Pointers stay blocked while the cover fades, so the view beneath cannot be clicked until
        // the cover is gone.
        Assert.True(group.BlocksRaycasts);
        Host.Step();
        Assert.True(hide.IsCompletedSuccessfully);
        Assert.Equal((0f, false), (group.Alpha, group.BlocksRaycasts));
    }

    private (ViewControllerEffector Effector, CanvasGroup Group) Build(ViewControllerEffector.Style style)
    {
        var obj = new SceneObject("Effect", rectTransform: true);
        // This is the resting position that LocalMoveFrom returns to; localMoveValue below is the
        // off-screen end of the move.
        obj.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
        var group = obj.AddComponent<CanvasGroup>();
        var effector = obj.AddComponent<ViewControllerEffector>();
        effector.style = style;
        effector.localMoveValue = new Vector3(110f, 20f, 0f);
        effector.Showed += () => _showed++;
        effector.Hid += () => _hid++;
        // Style and handlers are set before the object enters the scene, so it starts up with its
        // final settings.
        EngineObject.Place(obj, null);
        return (effector, group);
    }

    /// <summary>
    /// Tweened vectors carry rounding errors, so they are compared by distance and not for
    /// equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
