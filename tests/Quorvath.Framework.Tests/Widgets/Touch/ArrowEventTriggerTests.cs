/*
 * Covers a handle that is dragged along one armed direction and reports a success once it has gone
 * far enough. The constructor puts the handle on a track, counts begin and success callbacks, and
 * records the rest position. Tests arm the trigger with StartEvent and then feed one pointer frame
 * per Press, Move or Release, with offsets measured from the track's centre. Because each call
 * also advances the engine, the order and number of calls decide what the trigger sees.
 */
using System.Numerics;
using Quorvath.Framework.Widgets.Touch;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Tests.Widgets.Touch;

public class ArrowEventTriggerTests : WidgetFixture
{
    private readonly RectTransform _handle;
    private readonly ArrowEventTrigger _trigger;
    private readonly Vector3 _rest;
    private int _begun;
    private int _succeeded;

    public ArrowEventTriggerTests()
    {
        var track = MakeRect("Track", Canvas, new Vector2(600f, 600f));
        _handle = MakeRect("Handle", track, new Vector2(80f, 80f));
        _handle.SceneObject.AddComponent<Image>();
        _trigger = _handle.SceneObject.AddComponent<ArrowEventTrigger>();
        _trigger.HandleRect = _handle;
        _trigger.onBeginEvent = () => _begun++;
        _trigger.onSuccessEvent = () => _succeeded++;
        Host.Step();
        // Read after a step, so that the trigger has had a frame to set itself up. Every expected
        // position is expressed relative to this value.
        _rest = _handle.LocalPosition;
    }

    /// <summary>
    /// The default goal is 100 units along the armed axis: 100 succeeds and 99 does not. Distance
    /// in the opposite direction or on the other axis does not count, and None has no direction
    /// that could succeed.
    /// </summary>
    [Theory]
    [InlineData(ArrowEventType.Up, 0f, 100f, true)]
    [InlineData(ArrowEventType.Up, 0f, 99f, false)]
    [InlineData(ArrowEventType.Up, 0f, -150f, false)]
    [InlineData(ArrowEventType.Down, 0f, -100f, true)]
    [InlineData(ArrowEventType.Left, -100f, 0f, true)]
    [InlineData(ArrowEventType.Left, 100f, 0f, false)]
    [InlineData(ArrowEventType.Right, 100f, 0f, true)]
    [InlineData(ArrowEventType.Right, 0f, 200f, false)]
    [InlineData(ArrowEventType.None, 0f, 200f, false)]
    public void A_drag_succeeds_only_far_enough_in_the_armed_direction(ArrowEventType type, float x, float y, bool succeeds)
    {
        _trigger.StartEvent(type);

        Drag(new Vector2(x, y));

        // The begin callback fires once in each row, even for a drag that goes the wrong way or a
        // trigger armed with None.
        Assert.Equal(1, _begun);
        Assert.Equal(succeeds ? 1 : 0, _succeeded);
        // Drag never lets go of the pointer, so an unsuccessful drag is still in the Dragging
        // state here.
        Assert.Equal(succeeds ? ArrowEventTrigger.State.Complete : ArrowEventTrigger.State.Dragging, _trigger.CurrentState);
    }

    [Theory]
    [InlineData(60f, true)]
    [InlineData(59f, false)]
    public void The_goal_is_the_editor_set_distance_less_the_radius(float y, bool succeeds)
    {
        // 80 less 20 gives a goal of 60, so a drag to 60 succeeds and one to 59 falls just short.
        _trigger.TriggerDistance = 80f;
        _trigger.TriggerRadius = 20f;
        _trigger.StartEvent(ArrowEventType.Up);

        Drag(new Vector2(0f, y));

        Assert.Equal(succeeds ? 1 : 0, _succeeded);
    }

    [Fact]
    public void A_small_editor_set_factor_springs_the_handle_back_slowly()
    {
        _trigger.AccelerateFactor = 1f;
        _trigger.StartEvent(ArrowEventType.Up);
        Press(Vector2.Zero);
        // The handle is let go 60 above rest. The check below allows it to lose less than 10 of
        // that.
        Move(new Vector2(0f, 60f));

        Release(new Vector2(0f, 60f));
        Host.Step();

        // A hundredth of the way per second: a frame later the handle has hardly left the release point.
        Assert.True(_handle.LocalPosition.Y > _rest.Y + 50f, $"the handle is at {_handle.LocalPosition.Y}");
    }

    [Fact]
    public void The_handle_follows_the_armed_axis_only_and_springs_back_on_release()
    {
        _trigger.StartEvent(ArrowEventType.Up);
        Press(Vector2.Zero);
        Move(new Vector2(20f, 30f));
        Move(new Vector2(35f, 60f));

        // The pointer is at (35, 60) but the handle moved only by 60 upwards; the sideways part is
        // dropped because Up is armed.
        Assert.Equal(_rest + new Vector3(0f, 60f, 0f), _handle.LocalPosition);
        // Acceleration is the distance along the armed axis between the last two moves: 60 - 30 =
        // 30.
        Assert.Equal(30f, _trigger.Acceleration, 0.001f);

        Release(new Vector2(35f, 60f));
        // The default factor overshoots the rest point within a frame, then the handle snaps to rest.
        Assert.True(_handle.LocalPosition.Y < _rest.Y);
        Host.Step();
        Assert.Equal(_rest, _handle.LocalPosition);
    }

    [Fact]
    public void Success_is_reported_once_per_arming_and_the_handle_returns_after_more_dragging()
    {
        _trigger.StartEvent(ArrowEventType.Up);
        Press(Vector2.Zero);
        Move(new Vector2(0f, 50f));
        Move(new Vector2(0f, 100f));
        Assert.Equal(1, _succeeded);

        // The pointer falls back below the goal and crosses it again at 160. The success count
        // must stay at 1, since the trigger has not been armed again.
        Move(new Vector2(0f, 140f));
        Move(new Vector2(0f, 20f));
        Move(new Vector2(0f, 160f));
        Release(new Vector2(0f, 160f));
        Host.Step(2);

        Assert.Equal(1, _succeeded);
        Assert.Equal(_rest, _handle.LocalPosition);

        // A new StartEvent allows a second success, and the handle starts from its rest point
        // again.
        _trigger.StartEvent(ArrowEventType.Up);
        Drag(new Vector2(0f, 120f));
        Assert.Equal(2, _succeeded);
    }

    [Fact]
    public void A_locked_trigger_ignores_drags_but_still_springs_back_on_release()
    {
        _trigger.StartEvent(ArrowEventType.Up);
        Press(Vector2.Zero);
        Move(new Vector2(0f, 40f));
        // Locking in the middle of a drag freezes the handle at 40; the move to 120 would
        // otherwise have passed the goal.
        _trigger.IsLock = true;
        Move(new Vector2(0f, 120f));

        Assert.Equal(0, _succeeded);
        Assert.Equal(_rest + new Vector3(0f, 40f, 0f), _handle.LocalPosition);

        Release(new Vector2(0f, 120f));
        Host.Step(2);
        Assert.Equal(_rest, _handle.LocalPosition);

        // This drag starts while locked, so not even the begin callback fires. The count of 1
        // comes from the drag before the lock.
        Drag(new Vector2(0f, 150f));
        Assert.Equal(1, _begun);
        Assert.Equal(0, _succeeded);
    }

    [Fact]
    public void A_disarmed_trigger_hears_no_drags_and_rests_its_handle()
    {
        _trigger.StartEvent(ArrowEventType.Up);
        _trigger.EndEvent();

        Drag(new Vector2(0f, 150f));

        // Unlike a trigger armed with None, which still reports a begin, one ended with EndEvent
        // reports nothing at all.
        Assert.Equal((0, 0), (_begun, _succeeded));
        Assert.Equal(ArrowEventTrigger.State.End, _trigger.CurrentState);
        Assert.Equal(ArrowEventType.None, _trigger.EventType);
        Assert.Equal(_rest, _handle.LocalPosition);
    }

    /// <summary>Presses on the handle's rest point and drags in two moves to <paramref name="offset"/> from the track's centre.</summary>
    private void Drag(Vector2 offset)
    {
        // No release follows, so the pointer is still held when Drag returns. A test that needs
        // the spring-back has to call Release itself.
        Press(Vector2.Zero);
        Move(offset / 2f);
        Move(offset);
    }

    /// <summary>
    /// Press and Move feed identical frames. What makes one a press is that the pointer was not
    /// held in the frame before.
    /// </summary>
    private void Press(Vector2 offset) => PointerFrame(Point(offset), held: true);

    private void Move(Vector2 offset) => PointerFrame(Point(offset), held: true);

    private void Release(Vector2 offset) => PointerFrame(Point(offset), held: false);

    // The handle rests on the track's centre, the origin of the coordinates the trigger measures in.
    private static Vector2 Point(Vector2 offset) => ScreenMiddle + offset;
}
