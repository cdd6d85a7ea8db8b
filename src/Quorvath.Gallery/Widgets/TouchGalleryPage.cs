/*
 * Lays out a page of live demos for touch and animation widgets, with fixed heights for its
 * sections. The counters are locals captured by event handlers and display lambdas, so they need
 * no page object. In the trigger and touch sections, a changed state number makes the readout
 * build its text again on a later update. The chest section writes its labels straight from its
 * handlers, and registers for its event through GalleryStart.
 */
using System.Globalization;
using System.Numerics;
using Quorvath.Framework.Widgets.Touch;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;
using static Quorvath.Gallery.Widgets.GalleryKit;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Widgets;

/// <summary>The arrow and reel triggers, the touch queries and the animation event observer.</summary>
internal static class TouchGalleryPage
{
    private static readonly ArrowEventType[] Directions = [ArrowEventType.Up, ArrowEventType.Down, ArrowEventType.Left, ArrowEventType.Right];

    public static void Build(RectTransform page)
    {
        BuildArrow(page);
        BuildReel(page);
        BuildInput(page);
        BuildAnimationEvents(page);
    }

    private static void BuildArrow(RectTransform page)
    {
        Heading(page, 730f, "Arrow trigger");
        Note(page, new Vector2(0f, 680f), new Vector2(1000f, 40f), "Arm a direction, then drag the disc that way by 100 px; it springs back.");
        var track = Panel(page, "Arrow Track", new Vector2(-250f, 490f), new Vector2(480f, 300f));
        var handle = ImageAt(track.RectTransform, "Arrow Handle", Vector2.Zero, new Vector2(90f, 90f), Accent);
        handle.Sprite = BuiltinSprites.WhiteDisc;
        var trigger = handle.SceneObject.AddComponent<ArrowEventTrigger>();
        trigger.HandleRect = handle.RectTransform;
        var successes = 0;
        trigger.onSuccessEvent = () => successes++;
        for (var i = 0; i < Directions.Length; i++)
        {
            // A fresh local per turn gives each button its own direction. Capturing i would leave
            // the handlers reading index 4, past the end, once the loop is over.
            var direction = Directions[i];
            Button(page, "Arm " + direction, new Vector2(150f + ((i % 2) * 210f), 580f - ((i / 2) * 90f)), new Vector2(200f, 76f), () => trigger.StartEvent(direction));
        }

        // Packs the shown values into one number so that a change is noticed: an event type
        // numbered 2, a state numbered 1 and 3 successes give 200 + 10000 + 3 = 10203. The fields
        // stay apart while successes and the event type's number are below 100.
        Readout(
            page,
            new Vector2(255f, 400f),
            new Vector2(420f, 100f),
            () => ((long)trigger.EventType * 100) + ((long)trigger.CurrentState * 10000) + successes,
            () => string.Format(CultureInfo.InvariantCulture, "Armed: {0}\nState: {1} · {2} successes", trigger.EventType, trigger.CurrentState, successes));
    }

    private static void BuildReel(RectTransform page)
    {
        Heading(page, 280f, "Reel trigger");
        Note(page, new Vector2(0f, 230f), new Vector2(1000f, 40f), "Press, hold and release on the square: its state follows the touch frame by frame.");
        var target = ImageAt(page, "Reel Target", new Vector2(-380f, 120f), new Vector2(160f, 160f), Blue);
        var reel = target.SceneObject.AddComponent<ReelEventTrigger>();
        reel.TargetGraphic = target;
        var downs = 0;
        var ups = 0;
        reel.onDown.AddListener(() => downs++);
        reel.onUp.AddListener(() => ups++);
        // Ups take the lowest three digits, downs the next three and the state the rest: state 1
        // with 2 downs and 1 up gives 1002001.
        Readout(
            page,
            new Vector2(140f, 120f),
            new Vector2(720f, 100f),
            () => ((long)reel.State.Value * 1_000_000) + (downs * 1000) + ups,
            () => string.Format(CultureInfo.InvariantCulture, "State: {0}\n{1} downs, {2} ups", reel.State.Value, downs, ups));
    }

    private static void BuildInput(RectTransform page)
    {
        Heading(page, -30f, "Touch queries");
        var positions = new Vector2[4];
        // Press is bit 0 and down is bit 1, with the position above them, cut to whole pixels. At
        // (540, 960) it is 5400960, shifted left by two to 21603840, plus 1 while pressed without
        // a new down.
        Readout(
            page,
            new Vector2(0f, -100f),
            new Vector2(1000f, 60f),
            () => Pack(InputHelper.GetPress(), InputHelper.GetDown(), ((long)InputHelper.GetPosition().X * 10000) + (long)InputHelper.GetPosition().Y),
            () => string.Format(
                CultureInfo.InvariantCulture,
                "Touching: {0} · touches: {1} · first at ({2:0}, {3:0})",
                YesNo(InputHelper.GetPress()),
                InputHelper.GetPositions(positions),
                InputHelper.GetPosition().X,
                InputHelper.GetPosition().Y));
    }

    private static void BuildAnimationEvents(RectTransform page)
    {
        Heading(page, -200f, "Animation event observer");
        Note(page, new Vector2(0f, -250f), new Vector2(1000f, 40f), "The chest's opening clip fires \"Lid\" halfway and \"Opened\" at its end.");
        var chest = ImageAt(page, "Chest", new Vector2(-380f, -380f), new Vector2(160f, 120f), Accent);
        var transform = chest.Transform;
        var animator = chest.SceneObject.AddComponent<Animator>();
        animator.AddState("Idle");
        // The width factor rises from 1 to 1.3 at t = 0.5 and is back at 1 at t = 1. It must end
        // where it began, as Idle is given no clip to restore the scale.
        var clip = new AnimationClip(0.8f, t => transform.LocalScale = new Vector3(1f + (0.3f * MathF.Sin(t * MathF.PI)), 1f, 1f))
            .AddEvent(0.5f, "Lid")
            .AddEvent(1f, "Opened");
        animator.AddState("Open", clip).NextStateHash = Animator.StringToHash("Idle");
        animator.AddTransition(null, "Open", "Open");
        var observer = chest.SceneObject.AddComponent<AnimationEventObserver>();
        var opened = 0;
        var countLabel = Line(page, "Opened Count", new Vector2(280f, -330f), new Vector2(400f, 50f), "Opened 0 times");
        var waitLabel = Line(page, "Wait State", new Vector2(280f, -430f), new Vector2(400f, 50f), string.Empty);
        // Registration waits for Start, which runs once, so the handler is added once and an
        // "Opened" event raises the count by one.
        chest.SceneObject.AddComponent<GalleryStart>().Run = () => observer.Register("Opened", () => countLabel.Value = "Opened " + (++opened).ToString(CultureInfo.InvariantCulture) + " times");
        Button(page, "Open the chest", new Vector2(-100f, -330f), new Vector2(300f, 76f), () => animator.SetTrigger("Open"));
        Button(page, "Wait for \"Lid\"", new Vector2(-100f, -430f), new Vector2(300f, 76f), () => WaitForLid(observer, waitLabel).Forget());
    }

    private static async ValueTask WaitForLid(AnimationEventObserver observer, Text label)
    {
        label.Value = "Waiting for the lid…";
        // Completes on a "Lid" event, so the chest has to be opened while this is pending. The
        // token ends the wait if the observer is destroyed.
        await observer.WaitForEventAsync("Lid", observer.DestroyCancellationToken);
        label.Value = "<color=#4CAF50>The lid moved.</color>";
    }
}
