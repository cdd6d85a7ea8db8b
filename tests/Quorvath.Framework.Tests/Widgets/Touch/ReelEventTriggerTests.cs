/*
 * Covers a widget that looks at the pointer each frame and turns it into down, press, up and
 * release, published both as a state stream and as events. The constructor records both into
 * lists, and the tests feed one pointer frame at a time and compare the sequences. Further tests
 * cover touches that start elsewhere, locking, awaitable clicks and allocation-free frames.
 */
using System.Numerics;
using Quorvath.Framework.Widgets.Touch;
using Quorvath.Platform.Core;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Framework.Tests.Widgets.Touch;

public class ReelEventTriggerTests : WidgetFixture
{
    /// <summary>
    /// The reel is 200 wide, so it ends 100 from the middle; a point 400 away is clear of it.
    /// </summary>
    private static readonly Vector2 Outside = ScreenMiddle + new Vector2(400f, 0f);

    private readonly Image _image;
    private readonly ReelEventTrigger _reel;
    private readonly List<ReelEventType> _states = [];
    private readonly List<string> _events = [];

    public ReelEventTriggerTests()
    {
        var rect = MakeRect("Reel", Canvas, new Vector2(200f, 200f));
        _image = rect.SceneObject.AddComponent<Image>();
        // The icon covers the centre, where the tests press, so a touch there lands on a child of
        // the target and must still count for the reel.
        MakeRect("Icon", rect, new Vector2(50f, 50f)).SceneObject.AddComponent<Image>();
        _reel = rect.SceneObject.AddComponent<ReelEventTrigger>();
        _reel.TargetGraphic = _image;
        _reel.onDown.AddListener(() => _events.Add("down"));
        _reel.onPress.AddListener(() => _events.Add("press"));
        _reel.onUp.AddListener(() => _events.Add("up"));
        _reel.onRelease.AddListener(() => _events.Add("release"));
        _reel.State.Subscribe(_states.Add).AddTo(_reel);
        // Subscribing delivers the current state at once. It is dropped here so that the list
        // holds only what the frames produce.
        _states.Clear();
    }

    [Fact]
    public void A_touch_on_the_target_goes_down_presses_while_held_and_comes_up_then_releases()
    {
        // This frame has no touch and accounts for the leading release. The five pointer frames
        // that follow add one entry each.
        Host.Step();
        PointerFrame(ScreenMiddle, held: true);
        Assert.True(InputHelperSawDown);
        PointerFrame(ScreenMiddle, held: true);
        Assert.True(_reel.IsPressed);
        // A move of 20 stays on the reel, so it counts as a further press.
        PointerFrame(ScreenMiddle + new Vector2(20f, 0f), held: true);
        PointerFrame(ScreenMiddle + new Vector2(20f, 0f), held: false);
        PointerFrame(ScreenMiddle, held: false);

        string[] expected = ["release", "down", "press", "press", "up", "release"];
        Assert.Equal(expected, _events);
        Assert.Equal(
            [ReelEventType.Release, ReelEventType.Down, ReelEventType.Press, ReelEventType.Press, ReelEventType.Up, ReelEventType.Release],
            _states);
        Assert.False(_reel.IsPressed);
    }

    [Fact]
    public void A_touch_that_began_elsewhere_never_presses_the_target()
    {
        // The touch begins outside and slides onto the reel. Both held frames report release,
        // because a press needs a down on the target first.
        PointerFrame(Outside, held: true);
        PointerFrame(ScreenMiddle, held: true);
        PointerFrame(ScreenMiddle, held: false);

        // The end on the target gives no up (it never went down there) and ends that frame's processing.
        string[] expected = ["release", "release"];
        Assert.Equal(expected, _events);
    }

    [Fact]
    public void Without_raycasts_or_while_locked_nothing_happens_not_even_release()
    {
        _image.RaycastTarget = false;
        Host.Step();
        PointerFrame(ScreenMiddle, held: true);

        _image.RaycastTarget = true;
        _reel.IsLock = true;
        PointerFrame(ScreenMiddle, held: true);

        Assert.Empty(_events);
        Assert.Empty(_states);

        // Initialize gets the locked reel going again. The pointer has been held since earlier
        // frames, so this frame gives a release, not a down.
        _reel.Initialize();
        PointerFrame(ScreenMiddle, held: true);
        Assert.Equal(["release"], _events);
    }

    [Fact]
    public void Click_waits_complete_on_the_next_down_and_up_and_are_cancelled_with_the_component()
    {
        var down = _reel.DownClickAsync().AsTask();
        // Requested before any touch, so the down frame must complete the first wait and leave
        // this one pending.
        var up = _reel.UpClickAsync().AsTask();

        PointerFrame(ScreenMiddle, held: true);
        Assert.True(down.IsCompletedSuccessfully);
        Assert.False(up.IsCompleted);
        PointerFrame(ScreenMiddle, held: false);
        Assert.True(up.IsCompletedSuccessfully);

        var next = _reel.DownClickAsync().AsTask();
        // Only the component is destroyed. The pending wait is cancelled, and a wait requested
        // afterwards comes back already cancelled.
        EngineObject.Destroy(_reel);
        Host.Step();
        Assert.True(next.IsCanceled);
        Assert.True(_reel.UpClickAsync().IsCanceled);
    }

    [Fact]
    public void Held_and_idle_frames_allocate_nothing_once_warm()
    {
        // The warm-up round lets one-time allocations happen before measuring. The capacities
        // below keep the recording lists from growing during the measured round.
        HoldAndLetGo(30);
        _events.Capacity = 1000;
        _states.Capacity = 1000;

        var before = GC.GetAllocatedBytesForCurrentThread();
        HoldAndLetGo(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Every held frame after the one of the press.
        Assert.Equal(29 + 59, _events.Count(e => e == "press"));
    }

    /// <summary>
    /// Holds for the given number of frames, then stays released for as many. The first held frame
    /// is a down, so 30 frames give 29 presses and 60 give 59.
    /// </summary>
    private void HoldAndLetGo(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            PointerFrame(ScreenMiddle, held: true);
        }

        for (var i = 0; i < frames; i++)
        {
            PointerFrame(ScreenMiddle, held: false);
        }
    }

    /// <summary>
    /// True only in the first frame of a touch, when down and press are both set and up is not.
    /// </summary>
    private static bool InputHelperSawDown => InputHelper.GetDown() && InputHelper.GetPress() && !InputHelper.GetUp();
}
