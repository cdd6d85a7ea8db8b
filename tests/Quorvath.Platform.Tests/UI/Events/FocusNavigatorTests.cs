/*
 * Checks how keyboard and gamepad move the focus between widgets, which widgets can have it, and
 * how the focused one is pressed or adjusted. Tests lay out widgets, usually the five buttons of
 * Grid, send input by name through Press, and read the result from the engine's FocusNavigator.
 * Press runs whole frames, so the focus is up to date when it returns. The first navigation press
 * only brings up the focus, and movement begins with the second.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Platform.Tests.UI.Events;

public class FocusNavigatorTests : UiFixture
{
    // A  B
    // C  D
    //  E     (wide)
    private static readonly (string Name, Vector2 Position, Vector2 Size)[] Grid =
    [
        ("B", new Vector2(200, 300), new Vector2(300, 120)),
        ("A", new Vector2(-200, 300), new Vector2(300, 120)),
        ("C", new Vector2(-200, 100), new Vector2(300, 120)),
        ("D", new Vector2(200, 100), new Vector2(300, 120)),
        ("E", new Vector2(0, -150), new Vector2(700, 120)),
    ];

    private FocusNavigator Focus => Host.Engine.Focus;

    /// <summary>Each press and the widget focused after it; the first press shows the focus where the screen starts it.</summary>
    [Theory]
    [InlineData("Tab Tab Tab Tab Tab Tab", "A B C D E A")]
    [InlineData("Tab ShiftTab ShiftTab", "A E D")]
    [InlineData("Down Down Down Down", "A C E A")]
    [InlineData("Right Right Right", "A B A")]
    [InlineData("Up Up Left", "A C D")]
    [InlineData("Down Right Down Up Up", "A B D B D")]
    [InlineData("PadDown PadDown PadRight StickUp StickLeft", "A C D B A")]
    [InlineData("Down Down Down Right", "A C E E")]
    public void Keys_and_the_gamepad_move_the_focus_in_reading_order_and_by_direction_wrapping_round(string presses, string focused)
    {
        // Up from A goes round to C in the same column and not to the wide E, while Down from C
        // does reach E and Down from E returns to A. Right on E stays there, as nothing lies
        // beside it.
        BuildGrid(MakeCanvas().Transform);

        var seen = new List<string>();
        foreach (var press in presses.Split(' '))
        {
            Press(press);
            seen.Add(Focus.Focused?.Name ?? "none");
        }

        Assert.Equal(focused, string.Join(' ', seen));
    }

    [Fact]
    public void Disabled_hidden_unfocusable_and_covered_widgets_are_never_focused_and_a_popup_keeps_the_focus_to_itself()
    {
        var canvas = MakeCanvas();
        var buttons = BuildGrid(canvas.Transform);
        // Four buttons are ruled out, each in a different way: not interactable, inactive, fully
        // transparent through its group, and not focusable. Only A and the added F are left.
        buttons["B"].Interactable = false;
        buttons["C"].SceneObject.SetActive(false);
        buttons["D"].SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        buttons["E"].Focusable = false;
        MakeButton("F", canvas.Transform, new Vector2(0, -400), new Vector2(300, 120));

        Assert.Equal(["A", "F"], Cycle(6).Distinct().Order());
        Assert.Equal(["A", "F"], Focus.FocusableWidgets().Select(w => w.Name));
        // Six presses alternate between the two, starting with A, so the last one ends on F. The
        // test returns to this once the popup is closed.
        Assert.Equal("F", Focus.Focused?.Name);

        // A popup over the screen, with a backdrop that takes the pointer: the focus goes to it and stays on it.
        var popup = MakeCanvas(sortingOrder: 10, name: "Popup");
        // The backdrop is twice the viewport in size, so it covers every button below and takes
        // them out of the focus order.
        MakeImage("Backdrop", popup.Transform, Vector2.Zero, Viewport * 2f);
        MakeButton("OK", popup.Transform, new Vector2(-150, 0), new Vector2(200, 100));
        MakeButton("Cancel", popup.Transform, new Vector2(150, 0), new Vector2(200, 100));
        // The focus moves to the popup during a frame, without any key being pressed. OK is to the
        // left of Cancel and so comes first.
        Host.Step();
        Assert.Equal("OK", Focus.Focused?.Name);
        Assert.Equal(["Cancel", "OK"], Cycle(6).Distinct().Order());

        // Closed again, the focus comes back to where it was on the screen below.
        popup.SceneObject.SetActive(false);
        Host.Step();
        Assert.Equal("F", Focus.Focused?.Name);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("PadSouth")]
    public void Enter_Space_and_South_press_the_focused_widget_but_not_while_its_screen_has_only_just_opened(string key)
    {
        // Turns the guard time on, as this test depends on a press being refused shortly after the
        // screen opens.
        EventSystem.ScreenGuardSeconds = EventSystem.DefaultScreenGuardSeconds;
        var canvas = MakeCanvas();
        var buttons = BuildGrid(canvas.Transform);
        var pressed = new List<string>();
        foreach (var (name, button) in buttons)
        {
            button.OnClick.AddListener(() => pressed.Add(name));
        }

        // The first Down shows the focus on A and the second moves it to C. Each takes two frames,
        // so the key that follows still falls within the guard time.
        Press("Down");
        Press("Down");
        Press(key);
        Assert.Empty(pressed);

        // After the full guard time the same key presses C, so the refused press did not move the
        // focus.
        Host.RunFor(EventSystem.DefaultScreenGuardSeconds);
        Press(key);
        Assert.Equal(["C"], pressed);
    }

    [Fact]
    public void A_pointer_press_hides_the_focus_after_which_only_the_screen_s_first_widget_answers_a_press()
    {
        var canvas = MakeCanvas();
        var buttons = BuildGrid(canvas.Transform);
        // Makes D the starting widget in place of A, which would be first in reading order.
        buttons["D"].FocusFirst = true;
        var pressed = new List<string>();
        foreach (var (name, button) in buttons)
        {
            button.OnClick.AddListener(() => pressed.Add(name));
        }

        Press("Tab");
        Assert.Equal("D", Focus.Focused?.Name);
        Press("Tab");
        Assert.Equal("E", Focus.Focused?.Name);
        // Counted while the ring is visible, for comparison with the draw after the pointer press.
        var withRing = Draw().Triangles.Count;

        // The ring is a draw of its own after the canvases'.
        Click(new Vector2(5, 5));
        Assert.False(Focus.Shown);
        Assert.Equal(withRing - 1, Draw().Triangles.Count);

        // Space with no focus shown presses the screen's first widget and shows the focus on it.
        Press("Space");
        // The focus was on E before the click hid it, yet D is pressed: with the focus hidden, the
        // starting widget counts and not the last one focused.
        Assert.Equal(["D"], pressed);
        Assert.Equal("D", Focus.Focused?.Name);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_up_and_down_leave_it()
    {
        var canvas = MakeCanvas();
        var slider = MakeImage("Slider", canvas.Transform, new Vector2(0, 200), new Vector2(600, 60)).SceneObject.AddComponent<Slider>();
        var toggle = MakeImage("Toggle", canvas.Transform, new Vector2(0, 0), new Vector2(120, 60)).SceneObject.AddComponent<Toggle>();
        slider.HandleRect = MakeRect("Handle", slider.Transform, Vector2.Zero, new Vector2(80, 80));
        slider.Value = 0.5f;

        // The first press only brings up the focus, on the slider because it is the higher of the
        // two.
        Press("Down");
        Assert.Same(slider, Focus.Focused);

        // At the end the handle stands out of the slider; the ring goes round it too.
        slider.Value = 1f;
        Draw();
        // The ring is drawn last, so the final entry holds its vertices, and the largest X among
        // them is its right edge.
        var ringRight = Renderer.Triangles[^1].Vertices.Max(v => v.Position.X);
        Assert.True(ringRight > RectTransformUtility.ScreenRect(slider.HandleRect).Max.X, $"the ring ends at {ringRight}, inside the handle");
        slider.Value = 0.5f;
        Press("Right");
        Press("PadRight");
        // Keyboard and gamepad each add one step of 1 / KeySteps to the 0.5 set before, which
        // makes two. Left then takes one off again.
        Assert.Equal(0.5f + (2f / Slider.KeySteps), slider.Value, 5);
        Press("Left");
        Assert.Equal(0.5f + (1f / Slider.KeySteps), slider.Value, 5);

        // Up and down are not used by the slider, so Down moves on to the toggle below it.
        Press("Down");
        Assert.Same(toggle, Focus.Focused);
        Press("Space");
        Assert.True(toggle.IsOn);
        Press("Right");
        Assert.Same(toggle, Focus.Focused);
    }

    /// <summary>
    /// Creates the buttons in the order of Grid, where B comes before A. A focus that followed
    /// creation order instead of position would therefore start on the wrong button.
    /// </summary>
    private Dictionary<string, Button> BuildGrid(Transform parent)
    {
        var buttons = new Dictionary<string, Button>();
        foreach (var (name, position, size) in Grid)
        {
            buttons[name] = MakeButton(name, parent, position, size);
        }

        return buttons;
    }

    /// <summary>
    /// Tabs on from wherever the focus is and returns the name focused after each press, or "none".
    /// Callers use more presses than there are widgets, so that the focus goes round and an
    /// unwanted widget would turn up.
    /// </summary>
    private List<string> Cycle(int presses)
    {
        var seen = new List<string>();
        for (var i = 0; i < presses; i++)
        {
            Press("Tab");
            seen.Add(Focus.Focused?.Name ?? "none");
        }

        return seen;
    }

    /// <summary>
    /// Sends one named press as two frames, one with the input down and one with it let go, so that
    /// the same button can be pressed again by the next call.
    /// </summary>
    private void Press(string press)
    {
        Input.BeginFrame();
        switch (press)
        {
            case "ShiftTab":
                // Shift is held and not tapped, so that it is down in the frame in which Tab
                // arrives.
                Input.FeedKey(KeyCode.Shift, held: true);
                Input.FeedKeyTap(KeyCode.Tab);
                break;
            case var pad when pad.StartsWith("Pad", StringComparison.Ordinal) || pad.StartsWith("Stick", StringComparison.Ordinal):
                Input.FeedButton(PadButton(pad), held: true);
                break;
            default:
                // Any other name has to be a KeyCode member, as Enum.Parse throws for an unknown
                // one.
                Input.FeedKeyTap(Enum.Parse<KeyCode>(press));
                break;
        }

        Host.Step();
        Input.BeginFrame();
        Input.FeedKey(KeyCode.Shift, held: false);
        // Releases every button, whichever was pressed, so nothing stays held for the next press.
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            Input.FeedButton(button, held: false);
        }

        Host.Step();
    }

    /// <summary>
    /// Translates the names used in the test data. StickRight has no arm of its own and is covered
    /// by the last one.
    /// </summary>
    private static GamepadButton PadButton(string press) => press switch
    {
        "PadSouth" => GamepadButton.South,
        "PadUp" => GamepadButton.DpadUp,
        "PadDown" => GamepadButton.DpadDown,
        "PadLeft" => GamepadButton.DpadLeft,
        "PadRight" => GamepadButton.DpadRight,
        "StickUp" => GamepadButton.StickUp,
        "StickDown" => GamepadButton.StickDown,
        "StickLeft" => GamepadButton.StickLeft,
        _ => GamepadButton.StickRight,
    };
}
