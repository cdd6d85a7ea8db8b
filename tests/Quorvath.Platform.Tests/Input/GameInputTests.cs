/*
 * Feeds the engine's input state by hand and reads it back through the static GameInput: the
 * pointer as a touch, keys and buttons, the last used device, and the combined back, pause and
 * submit keys. No host steps are run, so BeginFrame is the only thing that ends a frame here. It
 * clears the presses of the frame before, while a held key stays held. Tests therefore feed first,
 * assert, then call BeginFrame before the next feeds.
 */
using System.Numerics;
using Quorvath.Platform.Input;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Input;

public class GameInputTests : EngineFixture
{
    [Fact]
    public void The_mouse_is_one_touch_from_press_to_release_with_its_phases()
    {
        var input = Host.Engine.Input;
        var seen = new List<(int Count, TouchPhase? Phase, Vector2 Delta)>();
        void Frame(Vector2 position, bool held)
        {
            input.BeginFrame();
            input.FeedPointer(position, held);
            var count = GameInput.TouchCount;
            // GetTouch throws when there is no touch, so an empty frame is recorded with a null
            // phase instead.
            seen.Add(count == 0 ? (0, null, Vector2.Zero) : (1, GameInput.GetTouch(0).Phase, GameInput.GetTouch(0).DeltaPosition));
        }

        Frame(new Vector2(10, 10), held: false);
        Frame(new Vector2(10, 10), held: true);
        Frame(new Vector2(10, 10), held: true);
        // Moving from (10, 10) to (15, 30) while held gives the expected delta of (5, 20).
        Frame(new Vector2(15, 30), held: true);
        // The release frame still reports one touch, in phase Ended; the count drops to zero only
        // in the frame after.
        Frame(new Vector2(15, 30), held: false);
        Frame(new Vector2(15, 30), held: false);

        Assert.Equal(
            [
                (0, null, Vector2.Zero),
                (1, TouchPhase.Began, Vector2.Zero),
                (1, TouchPhase.Stationary, Vector2.Zero),
                (1, TouchPhase.Moved, new Vector2(5, 20)),
                (1, TouchPhase.Ended, Vector2.Zero),
                (0, null, Vector2.Zero),
            ],
            seen);
        Assert.Throws<ArgumentOutOfRangeException>(() => GameInput.GetTouch(0));
    }

    [Fact]
    public void Escape_is_the_back_key_and_keys_and_buttons_read_through()
    {
        var input = Host.Engine.Input;
        input.FeedKeyTap(KeyCode.Escape);
        input.FeedKey(KeyCode.Space, held: true);
        input.FeedButton(GamepadButton.South, held: true);

        Assert.True(GameInput.BackKeyDown);
        Assert.True(GameInput.GetKeyDown(KeyCode.Space) && GameInput.GetKey(KeyCode.Space));
        Assert.True(GameInput.GetButtonDown(GamepadButton.South));

        input.BeginFrame();
        Assert.False(GameInput.BackKeyDown);
        // Space was fed as held and never released, so it is still down in the new frame but no
        // longer newly pressed.
        Assert.True(GameInput.GetKey(KeyCode.Space) && !GameInput.GetKeyDown(KeyCode.Space));
    }

    /// <summary>Each feed of one frame and the device it leaves as the last used; releases and held keys change nothing.</summary>
    [Theory]
    [InlineData("key Space", InputDevice.Keyboard)]
    [InlineData("button South", InputDevice.Gamepad)]
    [InlineData("button South, tap 5", InputDevice.Pointer)]
    [InlineData("tap 5, key Tab", InputDevice.Keyboard)]
    [InlineData("button StickLeft, release-key Space", InputDevice.Gamepad)]
    [InlineData("hold-key Space, frame, button DpadUp, frame, hold-key Space", InputDevice.Gamepad)]
    [InlineData("replay-key Enter", InputDevice.Keyboard)]
    [InlineData("key Enter, replay-button East", InputDevice.Gamepad)]
    [InlineData("button East, replay-pointer", InputDevice.Pointer)]
    public void The_last_device_is_the_one_of_the_latest_press_fed_or_replayed(string feeds, InputDevice expected)
    {
        var input = Host.Engine.Input;
        // Nothing has been fed yet, so no device has been used; every row starts from this state.
        Assert.Equal(InputDevice.None, GameInput.LastDevice);
        foreach (var feed in feeds.Split(", "))
        {
            // Splits at the first space: "button South" becomes ("button", "South"), while a feed
            // without a space, such as "replay-pointer", gets an empty name.
            var (what, name) = feed.Contains(' ', StringComparison.Ordinal) ? (feed[..feed.IndexOf(' ', StringComparison.Ordinal)], feed[(feed.IndexOf(' ', StringComparison.Ordinal) + 1)..]) : (feed, "");
            switch (what)
            {
                case "key": input.FeedKeyTap(Enum.Parse<KeyCode>(name)); break;
                // Only the change from up to held is a press. In the row that holds Space, presses
                // DpadUp and holds Space again, the second hold changes nothing, so the gamepad
                // stays the last device.
                case "hold-key": input.FeedKey(Enum.Parse<KeyCode>(name), held: true); break;
                case "release-key": input.FeedKey(Enum.Parse<KeyCode>(name), held: false); break;
                case "button": input.FeedButton(Enum.Parse<GamepadButton>(name), held: true); break;
                // The single number fills both coordinates, so "tap 5" lands at (5, 5); the
                // invariant culture keeps parsing independent of the machine's settings.
                case "tap": input.FeedPointerTap(new Vector2(float.Parse(name, System.Globalization.CultureInfo.InvariantCulture))); break;
                // The replay feeds write the complete state, including the down flag, rather than
                // having it worked out from a held value. They must still update the last device.
                case "replay-key": input.SetKeyState(Enum.Parse<KeyCode>(name), held: true, down: true, up: false); break;
                case "replay-button": input.SetButtonState(Enum.Parse<GamepadButton>(name), held: true, down: true); break;
                case "replay-pointer": input.SetPointerState(Vector2.One, Vector2.One, held: true, pressed: true, released: false, present: true); break;
                // The word "frame" in the rows lands here.
                default: input.BeginFrame(); break;
            }
        }

        Assert.Equal(expected, GameInput.LastDevice);
        // The last device is part of the state, so a copy has to carry it along.
        var copy = new InputState();
        copy.CopyFrom(input);
        Assert.Equal(expected, copy.LastDevice);
    }

    [Fact]
    public void East_is_a_back_key_Start_the_pause_key_and_Alt_Enter_is_no_press()
    {
        var input = Host.Engine.Input;
        input.FeedButton(GamepadButton.East, held: true);
        Assert.True(GameInput.BackKeyDown);
        Assert.False(GameInput.PauseKeyDown);

        input.BeginFrame();
        input.FeedButton(GamepadButton.Start, held: true);
        Assert.True(GameInput.PauseKeyDown);
        Assert.False(GameInput.BackKeyDown);

        input.BeginFrame();
        // Enter pressed while Alt is held does not count as submit. In the next frame Alt is
        // released first, and the same tap does count.
        input.FeedKey(KeyCode.Alt, held: true);
        input.FeedKeyTap(KeyCode.Enter);
        Assert.False(GameInput.SubmitKeyDown);
        input.BeginFrame();
        input.FeedKey(KeyCode.Alt, held: false);
        input.FeedKeyTap(KeyCode.Enter);
        Assert.True(GameInput.SubmitKeyDown);
    }
}
