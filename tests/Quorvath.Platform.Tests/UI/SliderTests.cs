/*
 * Checks a slider's value, events and visuals under dragging, track presses and direct assignment.
 * MakeSlider builds a 400-pixel slider with a range of 0 to 10 and connects its change event to
 * the _changes list. The pointer tests then play one PointerFrame at a time, so 40 pixels stand
 * for one unit. The tests compare both the value and the exact sequence of events.
 */
using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.UI;

public class SliderTests : UiFixture
{
    /// <summary>
    /// Receives each value the slider reports. xUnit creates a new instance per test, so it starts
    /// empty.
    /// </summary>
    private readonly List<float> _changes = [];

    [Fact]
    public void Dragging_the_handle_moves_the_value_within_the_range_raising_one_event_per_change()
    {
        var slider = MakeSlider(wholeNumbers: false);
        // Taken once at value 0, so the offsets below are measured from where the handle started,
        // not from where it is now.
        var handle = ScreenCenter(slider.HandleRect!);
        Assert.Equal(0f, slider.Value);

        PointerFrame(handle, held: true);
        // Pressing the handle without moving must not change the value.
        Assert.Empty(_changes);
        PointerFrame(handle + new Vector2(100, 0), held: true);
        // 100 of 400 pixels is a quarter of the range, 2.5. Repeating the same position in the
        // next frame raises no second event.
        Assert.Equal(2.5f, slider.Value, 3);
        PointerFrame(handle + new Vector2(100, 0), held: true);
        // The 40 pixels of vertical movement have no effect; 200 pixels across give 5.
        PointerFrame(handle + new Vector2(200, 40), held: true);
        Assert.Equal(5f, slider.Value, 3);
        // 900 pixels would be 22.5, which is held at 10. Going on to 1000 leaves the value there,
        // so only one event is raised.
        PointerFrame(handle + new Vector2(900, 0), held: true);
        PointerFrame(handle + new Vector2(1000, 0), held: true);
        Assert.Equal(10f, slider.Value);
        // Moving while releasing is no drag any more.
        PointerFrame(handle + new Vector2(-600, 0), held: false);

        Assert.Equal([2.5f, 5f, 10f], _changes.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1f, slider.HandleRect!.AnchorMin.X);
    }

    [Fact]
    public void A_whole_number_slider_snaps_and_a_press_on_the_track_jumps_to_it()
    {
        var slider = MakeSlider(wholeNumbers: true);
        var track = ScreenCenter(slider);

        PointerFrame(track + new Vector2(-10, 0), held: true);
        // The press is 190 pixels along the track, which is 4.75 and snaps to 5. Moving to 230
        // pixels gives 5.75, which snaps to 6.
        Assert.Equal(5f, slider.Value);
        PointerFrame(track + new Vector2(30, 0), held: true);
        PointerFrame(track + new Vector2(35, 0), held: false);

        Assert.Equal(6f, slider.Value);
        Assert.Equal([5f, 6f], _changes);
        // The fill's right anchor follows the normalised value, 6 / 10.
        Assert.Equal(0.6f, slider.FillRect!.AnchorMax.X, 4);
    }

    [Fact]
    public void Setting_the_value_clamps_it_and_raises_only_on_a_change()
    {
        var slider = MakeSlider(wholeNumbers: false);
        slider.Value = 42f;
        slider.Value = 10f;
        slider.SetValueWithoutNotify(3f);
        slider.Value = -1f;

        // 42 is clamped to 10 and reported, the second 10 is no change, 3 is set silently, and -1
        // is clamped to 0 and reported.
        Assert.Equal([10f, 0f], _changes);
        Assert.Equal(0f, slider.NormalizedValue);
    }

    private Slider MakeSlider(bool wholeNumbers)
    {
        var canvas = MakeCanvas();
        var root = MakeRect("Slider", canvas.Transform, Vector2.Zero, new Vector2(400, 40));
        var fillArea = MakeRect("Fill Area", root, Vector2.Zero, Vector2.Zero);
        fillArea.Stretch();
        var fill = MakeImage("Fill", fillArea, Vector2.Zero, Vector2.Zero).RectTransform;
        fill.SizeDelta = Vector2.Zero;
        var handleArea = MakeRect("Handle Slide Area", root, Vector2.Zero, Vector2.Zero);
        handleArea.Stretch();
        var handle = MakeImage("Handle", handleArea, Vector2.Zero, new Vector2(40, 0));
        root.SceneObject.AddComponent<Image>();
        var slider = root.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = 0f;
        slider.MaxValue = 10f;
        slider.WholeNumbers = wholeNumbers;
        slider.TargetGraphic = handle;
        // Attached after the range is configured, so that changes made during setup cannot end up
        // in _changes.
        slider.OnValueChanged.AddListener(_changes.Add);
        return slider;
    }
}
