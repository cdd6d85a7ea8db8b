/*
 * Drives PlaybackControls against a fake target that writes down what was asked of it. Pointer and
 * Key each make one frame of window input, in the order BeginFrame, feed, Handle, and Tap is two
 * such frames, a press and its release. The window's input is an InputState apart from the
 * engine's, which stands for the recorded input; the last test feeds only the engine's, to see it
 * reach a game button under the strip.
 */
using System.Numerics;
using Quorvath.Platform.Input;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;
using Quorvath.Testing;
using Quorvath.Watching;

namespace Quorvath.Tests.Watching;

public class PlaybackControlsTests : EngineFixture
{
    private readonly InputState _window = new();
    /// <summary>
    /// At 1/60 s a frame, 12,600 frames last 210 s, the 3:30 the strip shows as the total.
    /// </summary>
    private readonly PlaybackTargetFake _player = new(frameCount: 12_600);
    private readonly PlaybackControls _controls;

    public PlaybackControlsTests()
    {
        _controls = PlaybackControls.Create();
        Host.Step();
    }

    [Fact]
    public void The_buttons_and_keys_pause_pick_a_speed_and_leave()
    {
        // Speed 1 comes last because the fake starts at 1: tried first, it would pass even if its
        // button did nothing.
        foreach (var speed in (int[])[4, 2, 1])
        {
            Tap(_controls.ButtonPoint(speed));
            Assert.Equal(speed, _player.Speed);
        }

        Tap(_controls.ButtonPoint());
        Assert.True(_player.IsPaused);
        Key(KeyCode.Space);
        Assert.False(_player.IsPaused);

        // The fake notes a seek without moving its frame, so both keys count from 600: 600 + 300 =
        // 900 and 600 - 300 = 300, a jump of 5 s each way.
        _player.Frame = 600;
        Key(KeyCode.Right);
        Key(KeyCode.Left);
        Assert.Equal([900, 300], _player.Seeks);

        Key(KeyCode.Escape);
        Assert.Equal(1, _player.Leaves);
    }

    [Fact]
    public void The_seek_bar_seeks_once_where_a_drag_along_it_is_let_go()
    {
        Pointer(_controls.SeekBarPoint(0.2f), held: true);
        // While the press is held the bar follows the pointer to 0.4, yet the target hears
        // nothing; a seek backwards means re-simulating, so only the release may ask for one.
        Pointer(_controls.SeekBarPoint(0.4f), held: true);
        Assert.Empty(_player.Seeks);
        Assert.Equal(0.4f, _controls.SeekPosition, 0.01f);

        Pointer(_controls.SeekBarPoint(0.75f), held: false);
        var seek = Assert.Single(_player.Seeks);
        // Letting go at 0.75 of 12,600 frames means frame 9,450; the range leaves 100 frames
        // either way for the point's rounding.
        Assert.InRange(seek, 9_350, 9_550);

        // A press elsewhere is no drag.
        Pointer(new Vector2(540, 1200), held: true);
        Pointer(new Vector2(540, 1200), held: false);
        Assert.Single(_player.Seeks);
    }

    [Fact]
    public void The_strip_shows_the_state_and_time_of_the_replay()
    {
        _player.Frame = 2_520;
        _player.Speed = 2;
        _player.TogglePause();
        // Frame 2,520 at 1/60 s is 42 s, and 2,520 / 12,600 puts the bar at 0.2.
        _controls.Show(_player);

        Assert.Equal("0:42 / 3:30", _controls.TimeText);
        Assert.Equal(0.2f, _controls.SeekPosition, 0.001f);
    }

    [Fact]
    public void The_recorded_pointer_passes_through_the_strip_to_the_game_beneath()
    {
        // A game button under the whole screen, strip included, answering the engine's (recorded) input.
        var clicks = 0;
        GameButtonUnderEverything(() => clicks++);
        Host.Step();

        var onPause = _controls.ButtonPoint();
        Host.WaitUntilPressable(onPause);
        foreach (var held in (bool[])[true, false])
        {
            // This press goes to the engine's input, not to the window's, and must reach the game
            // button although it lands on the strip's pause button. Held and then released, it
            // makes exactly one click.
            Host.Engine.Input.BeginFrame();
            Host.Engine.Input.FeedPointer(onPause, held);
            Host.Step();
        }

        Assert.Equal(1, clicks);
        Assert.False(_player.IsPaused);
    }

    private void Tap(Vector2 point)
    {
        Pointer(point, held: true);
        Pointer(point, held: false);
    }

    private void Pointer(Vector2 point, bool held)
    {
        _window.BeginFrame();
        _window.FeedPointer(point, held);
        _controls.Handle(_window, _player);
    }

    private void Key(KeyCode key)
    {
        _window.BeginFrame();
        _window.FeedKeyTap(key);
        _controls.Handle(_window, _player);
    }

    /// <summary>A button over the whole screen of the scene under the strip, with the scene's own event system.</summary>
    private static void GameButtonUnderEverything(Action onClick)
    {
        Platform.Core.SceneObject.Create("EventSystem").AddComponent<EventSystem>();
        var canvasObject = Platform.Core.SceneObject.Create("Game Canvas", rectTransform: true);
        canvasObject.AddComponent<Canvas>().SortingOrder = 100;
        canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<GraphicRaycaster>();
        var image = UiBuilder.ImageAt(canvasObject.RectTransform!, "Under", Vector2.Zero, Vector2.Zero, Platform.Rendering.Color.White);
        // The image is built from zero vectors, so the stretch is what brings it under the pause
        // button.
        image.RectTransform.Stretch();
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
    }
}
