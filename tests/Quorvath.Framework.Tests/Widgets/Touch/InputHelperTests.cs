/*
 * Follows one pointer from idle through press, move and release, and checks what the static input
 * helper reports in each frame. Feed supplies the pointer state and advances the engine, after
 * which the helper is queried.
 */
using System.Numerics;
using Quorvath.Framework.Widgets.Touch;
using Quorvath.Platform.Input;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Widgets.Touch;

public class InputHelperTests : EngineFixture
{
    [Fact]
    public void Touches_are_copied_with_their_phase_position_and_finger()
    {
        var touches = new InputTouch[2];
        var positions = new Vector2[1];
        // Without a touch the count and position are zero and nothing is pressed.
        Assert.Equal(0, InputHelper.GetTouches(touches));
        Assert.Equal(Vector2.Zero, InputHelper.GetPosition());
        Assert.False(InputHelper.GetPress());

        Feed(new Vector2(10f, 20f), held: true);
        // The result is the number of touches copied, not the length of the buffer, which has room
        // for two.
        Assert.Equal(1, InputHelper.GetTouches(touches));
        Assert.Equal(new InputTouch { pointerId = 0, phase = TouchPhase.Began, position = new Vector2(10f, 20f) }, touches[0]);
        Assert.Equal(1, InputHelper.GetPositions(positions));
        Assert.Equal(new Vector2(10f, 20f), positions[0]);

        Feed(new Vector2(15f, 20f), held: true);
        Assert.Equal(1, InputHelper.GetTouches(touches));
        // Moving from x 10 to 15 turns the phase from Began to Moved, and the down flag lasts only
        // for the first frame.
        Assert.Equal(TouchPhase.Moved, touches[0].phase);
        Assert.False(InputHelper.GetDown());

        Feed(new Vector2(15f, 20f), held: false);
        Assert.True(InputHelper.GetUp());
        Assert.Equal(new Vector2(15f, 20f), InputHelper.GetPosition());
        // An empty buffer is accepted and yields zero.
        Assert.Equal(0, InputHelper.GetTouches([]));
    }

    private void Feed(Vector2 position, bool held)
    {
        // The input frame is opened before the pointer is fed, and the step comes last so that the
        // engine runs with the new state.
        Host.Engine.Input.BeginFrame();
        Host.Engine.Input.FeedPointer(position, held);
        Host.Step();
    }
}
