/*
 * Checks that an input hint words itself for the device used last, hides its label once its
 * seconds have run out and shows it again when its object is reactivated. The presses run in a
 * loop, each followed by one engine step and a reading of the label, so the list holds the start
 * text and four changes.
 */
using System.Numerics;
using Quorvath.Framework.Widgets.Hints;
using Quorvath.Platform.Input;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Tests.Widgets.Hints;

public class InputHintTests : WidgetFixture
{
    [Fact]
    public void The_hint_speaks_of_the_device_pressed_last_and_goes_after_its_seconds()
    {
        var holder = MakeRect("Hint", Canvas, new Vector2(600, 60)).SceneObject;
        var label = MakeRect("Label", holder.Transform, new Vector2(600, 60)).SceneObject.AddComponent<Text>();
        var hint = holder.AddComponent<InputHint>();
        hint.label = label;
        hint.keyboardText = "Space: throw";
        hint.gamepadText = "A: throw";
        hint.showSeconds = 2f;
        Host.Step();

        var input = Host.Engine.Input;
        var seen = new List<string> { label.Value };
        foreach (var press in new Action[]
        {
            () => input.FeedButton(GamepadButton.South, held: true),
            () => input.FeedPointerTap(Vector2.One),
            () => input.FeedButton(GamepadButton.DpadUp, held: true),
            () => input.FeedKeyTap(KeyCode.Tab),
        })
        {
            // Each press gets an input frame of its own, so the step after it sees one device.
            input.BeginFrame();
            press();
            Host.Step();
            seen.Add(label.Value);
        }

        Assert.Equal(["Space: throw", "A: throw", "Space: throw", "A: throw", "Space: throw"], seen);
        Assert.True(label.SceneObject.ActiveSelf);
        // These two seconds match showSeconds; the label was still active just before them.
        Host.RunFor(2);
        Assert.False(label.SceneObject.ActiveSelf);

        // Shown again, it comes back for as long.
        holder.SetActive(false);
        holder.SetActive(true);
        Host.Step();
        Assert.True(label.SceneObject.ActiveSelf);
    }
}
