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
            seen.Add(count == 0 ? (0, null, Vector2.Zero) : (1, GameInput.GetTouch(0).Phase, GameInput.GetTouch(0).DeltaPosition));
        }

        Frame(new Vector2(10, 10), held: false);
        Frame(new Vector2(10, 10), held: true);
        Frame(new Vector2(10, 10), held: true);
        Frame(new Vector2(15, 30), held: true);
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
        Assert.True(GameInput.GetKey(KeyCode.Space) && !GameInput.GetKeyDown(KeyCode.Space));
    }
}
