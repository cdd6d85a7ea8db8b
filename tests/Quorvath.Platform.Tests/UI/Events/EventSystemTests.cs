/*
 * Checks which objects the event system calls, in what order, and when it withholds a click.
 * Simulated pointer frames are sent to widgets that record what they receive: Journal writes down
 * pointer and drag events, and ShowingButton the states it is told to show. Later tests add a
 * second event system or turn the guard time on, to check which system delivers and whether a
 * press counts on a screen that has just appeared. The recorded lists are compared whole, so an
 * extra, missing or reordered call fails the test.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.UI.Events;

public class EventSystemTests : UiFixture
{
    [Fact]
    public void A_press_that_moves_past_the_threshold_becomes_a_drag_and_is_no_click()
    {
        var canvas = MakeCanvas();
        var card = MakeImage("Card", canvas.Transform, Vector2.Zero, new Vector2(300, 300)).SceneObject.AddComponent<Journal>();
        var center = ScreenCenter(card);

        PointerFrame(center, held: true);
        // A move of 4 stays under the drag threshold and leaves no entry. The next frame, at 30,
        // passes it and starts the drag, whose first delta is the movement since the last frame:
        // 30 - 4 = 26.
        PointerFrame(center + new Vector2(4, 0), held: true);
        PointerFrame(center + new Vector2(30, 0), held: true);
        // A held frame without movement sends no drag, so the next entry is (50 - 30, 10 - 0) =
        // (20, 10).
        PointerFrame(center + new Vector2(30, 0), held: true);
        PointerFrame(center + new Vector2(50, 10), held: true);
        PointerFrame(center + new Vector2(50, 10), held: false);

        Assert.Equal(["enter", "down", "begin drag", "drag (26, 0)", "drag (20, 10)", "up", "end drag"], card.Entries);
    }

    [Fact]
    public void Hovering_from_a_child_to_its_parent_exits_only_the_child()
    {
        var canvas = MakeCanvas();
        var parent = MakeImage("Parent", canvas.Transform, Vector2.Zero, new Vector2(400, 400)).SceneObject.AddComponent<Journal>();
        var child = MakeImage("Child", parent.Transform, Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Journal>();
        var center = ScreenCenter(parent);

        // The pointer starts over both, as the child lies within its parent, and both are entered.
        // At 150 it is outside the child (50 from centre to edge) but inside the parent (200), and
        // at 500 it is outside both. A second enter or an early exit on the parent would show up
        // in its list.
        PointerFrame(center, held: false);
        PointerFrame(center + new Vector2(150, 0), held: false);
        PointerFrame(center + new Vector2(500, 0), held: false);

        Assert.Equal(["enter", "exit"], child.Entries);
        Assert.Equal(["enter", "exit"], parent.Entries);
    }

    [Fact]
    public void A_subclass_sees_every_state_transition_and_a_throwing_handler_does_not_stop_the_event_system()
    {
        var canvas = MakeCanvas();
        var button = MakeImage("Button", canvas.Transform, Vector2.Zero, new Vector2(200, 100)).SceneObject.AddComponent<ShowingButton>();
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener fault"));
        var center = ScreenCenter(button);

        Click(center);
        // This click lands outside the button, which reaches 100 from its centre. It takes the
        // selection away and so causes the last change, back to Normal.
        Click(center + new Vector2(300, 0));

        Assert.Equal(
            [SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Selected, SelectionState.Normal],
            button.Shown);
        // The listener's exception ends up in the log instead of reaching the test, and the states
        // after Pressed show that events went on being handled.
        Assert.Contains(Logged, entry => entry.Exception?.Message == "listener fault");
    }

    [Fact]
    public void An_event_trigger_calls_back_per_event_kind_for_its_object_and_children()
    {
        var canvas = MakeCanvas();
        var panel = MakeImage("Panel", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        var icon = MakeImage("Icon", panel.Transform, Vector2.Zero, new Vector2(50, 50));
        var trigger = panel.SceneObject.AddComponent<EventTrigger>();
        var seen = new List<string>();
        // PointerDown is asked for twice and gives the same entry both times, so there are two
        // entries in the end, and the two listeners on the first run in the order they were added.
        trigger.GetOrAddEntry(EventTriggerType.PointerDown).Callback.AddListener(_ => seen.Add("down"));
        trigger.GetOrAddEntry(EventTriggerType.PointerClick).Callback.AddListener(data => seen.Add($"click at {((PointerEventData)data).Position.X}"));
        trigger.GetOrAddEntry(EventTriggerType.PointerDown).Callback.AddListener(_ => seen.Add("down again"));

        // The icon has no handler of its own, so its events go up to the trigger on the panel. Its
        // centre is at 540, half of the 1080 wide viewport.
        Click(ScreenCenter(icon));

        Assert.Equal(2, trigger.Triggers.Count);
        Assert.Equal(["down", "down again", "click at 540"], seen);
    }

    [Fact]
    public void Only_the_current_event_system_delivers_so_a_second_one_does_not_double_clicks()
    {
        var second = SceneObject.Create("Second EventSystem").AddComponent<EventSystem>();
        // Without a guard time the click can count straight after the canvas is made.
        second.ScreenGuardSeconds = 0f;
        var canvas = MakeCanvas();
        var button = MakeButton("Button", canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Assert.Same(second, EventSystem.Current);
        Click(ScreenCenter(button));
        second.Enabled = false;
        // The first EventSystem is the fixture's instance and the second the type with its static
        // Current. Disabling the second system hands delivery back to the fixture's.
        Assert.Same(EventSystem, EventSystem.Current);
        Click(ScreenCenter(button));

        // One click from each system in turn. If both had delivered while both were enabled, the
        // count would be at least 3.
        Assert.Equal(2, clicks);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(6, 0)]
    [InlineData(15, 0)]
    [InlineData(29, 0)]
    [InlineData(31, 1)]
    [InlineData(60, 1)]
    public void A_screen_that_opens_takes_no_press_for_the_guard_time(int framesAfterOpening, int expectedClicks)
    {
        EventSystem.ScreenGuardSeconds = EventSystem.DefaultScreenGuardSeconds;
        var below = MakeButton("Below", MakeCanvas(name: "Below").Transform, Vector2.Zero, new Vector2(400, 200));
        var belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        // Lets the guard time of the lower screen run out first, so that the tap on it counts.
        Host.RunFor(1);

        // A tap on the screen below opens one over it with a button in the same place.
        var point = ScreenCenter(below);
        var clicks = 0;
        below.OnClick.AddListener(() =>
        {
            var over = MakeCanvas(sortingOrder: 1, name: "Over");
            MakeButton("Over Button", over.Transform, Vector2.Zero, new Vector2(400, 200)).OnClick.AddListener(() => clicks++);
        });
        Click(point);
        // One frame fewer, because the press itself takes the next one. With 29, for example, 28
        // frames pass and the press falls on the 29th after opening.
        Host.Step(framesAfterOpening - 1);
        PointerFrame(point, held: true);
        PointerFrame(point, held: false);

        // The second press must not reach the button underneath either, even while the new screen
        // is refusing it.
        Assert.Equal(1, belowClicks);
        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void A_press_that_began_before_its_screen_was_shown_is_no_click_there()
    {
        // An overlay with its own event system, as the tournament service's screens have.
        var overlay = MakeCanvas(sortingOrder: 10, name: "Overlay");
        // As a child of the overlay, this event system is switched off and on together with the
        // canvas.
        var overlayEvents = SceneObject.Create("Overlay EventSystem", overlay.Transform).AddComponent<EventSystem>();
        var button = MakeButton("Button", overlay.Transform, Vector2.Zero, new Vector2(300, 150));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Host.RunFor(1);
        var point = ScreenCenter(button);

        PointerFrame(point, held: true);
        overlay.SceneObject.SetActive(false);
        PointerFrame(point, held: true);
        overlay.SceneObject.SetActive(true);
        // Waits out the guard time with the press still unreleased, so that the missing click is
        // due to the press having begun before the overlay was shown again.
        Host.RunFor(1);
        PointerFrame(point, held: true);
        PointerFrame(point, held: false);

        Assert.Same(overlayEvents, EventSystem.Current);
        Assert.Equal(0, clicks);
        // A new press at the same point counts, so the old one has not left the button blocked.
        Click(point);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Records each state it is asked to show and does not call the base method, so the usual
    /// visual transition is left out.
    /// </summary>
    private sealed class ShowingButton : Button
    {
        public List<SelectionState> Shown { get; } = [];

        protected override void DoStateTransition(SelectionState state, bool instant) => Shown.Add(state);
    }

    /// <summary>
    /// Adds one entry per event, in the order received. Drag entries carry the delta, so a test can
    /// check how far each frame moved as well as that it was reported.
    /// </summary>
    private sealed class Journal : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Entries { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Entries.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Entries.Add("up");

        public void OnPointerEnter(PointerEventData eventData) => Entries.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Entries.Add("exit");

        public void OnBeginDrag(PointerEventData eventData) => Entries.Add("begin drag");

        public void OnDrag(PointerEventData eventData) => Entries.Add($"drag ({eventData.Delta.X}, {eventData.Delta.Y})");

        public void OnEndDrag(PointerEventData eventData) => Entries.Add("end drag");
    }
}
