/*
 * Checks the progress bar's label formats and its animated increases and decreases. The
 * constructor puts slider, label and controller on one object, and each test calls
 * SetInitializedValue to fix the format, maximum and start value. Animations run as awaitable
 * tasks or as engine routines: the first step is taken inside the call, one more follows per
 * frame, and the outcome comes back as the task's result or through a callback.
 */
using Quorvath.Framework.Widgets.Progress;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Tests.Widgets.Progress;

public class ProgressBarControllerTests : WidgetFixture
{
    private readonly Slider _slider;
    private readonly Text _label;
    private readonly ProgressBarController _bar;

    public ProgressBarControllerTests()
    {
        var obj = new SceneObject("ProgressBar", rectTransform: true);
        _slider = obj.AddComponent<Slider>();
        _label = obj.AddComponent<Text>();
        _bar = obj.AddComponent<ProgressBarController>();
        _bar.Slider = _slider;
        _bar.ValueLabel = _label;
        EngineObject.Place(obj, Canvas);
        Host.Step();
    }

    /// <summary>
    /// 2 of 3 is 66.67 percent and shows 66, so the fraction is cut, not rounded, yet 29 of 100
    /// must not slip to 28. Ratio ignores the format text, an empty Custom format falls back to the
    /// plain grouped number, and CustomRatio keeps decimals.
    /// </summary>
    [Theory]
    [InlineData(FormatterType.Percent, 3f, 2f, "{0}%", "66%")]
    [InlineData(FormatterType.Percent, 100f, 29f, "{0}%", "29%")]
    [InlineData(FormatterType.Ratio, 2000f, 1234.7f, "{0}%", "1,234 / 2,000")]
    [InlineData(FormatterType.Custom, 5000f, 1234f, "{0} pts", "1,234 pts")]
    [InlineData(FormatterType.Custom, 5000f, 1234f, "", "1,234")]
    [InlineData(FormatterType.None, 5000f, 1234f, "{0} pts", "1,234 pts")]
    [InlineData(FormatterType.CustomRatio, 10f, 3.5f, "{0} of {1}", "3.5 of 10")]
    public void The_label_shows_the_value_in_the_display_format(FormatterType type, float max, float value, string format, string expected)
    {
        _bar.SetInitializedValue(type, max, value, format);

        Assert.Equal(expected, _label.Value);
        Assert.Equal(type, _bar.FormatterType);
    }

    [Fact]
    public void An_editor_set_format_text_is_the_one_a_custom_label_uses()
    {
        _bar.CustomFormatter = "{0} pts";
        _bar.SetInitializedValue(FormatterType.Custom, 5000f, 1234f);

        Assert.Equal("1,234 pts", _label.Value);
    }

    [Fact]
    public void The_label_follows_the_value_and_an_editor_change_of_format_on_the_next_frame()
    {
        _bar.SetInitializedValue(FormatterType.Percent, 200f, 50f);
        Assert.Equal("25%", _label.Value);

        _bar.Value = 100f;
        Assert.Equal("50%", _label.Value);

        // Assigning the type leaves the old text standing until the next frame, unlike a new
        // Value, which shows at once.
        _bar.FormatterType = FormatterType.Ratio;
        Assert.Equal("50%", _label.Value);
        Host.Step();
        Assert.Equal("100 / 200", _label.Value);
    }

    [Fact]
    public void A_format_without_a_routine_logs_and_keeps_the_previous_one()
    {
        _bar.SetInitializedValue(FormatterType.Percent, 10f, 5f, string.Empty);

        // None is refused here, so the percent routine stays and 7 of 10 reads 70%.
        _bar.SetDisplayFormat(FormatterType.None);
        _bar.Value = 7f;

        Assert.Contains("[ProgressBarController]  : Attempts to create a delegate using an unacceptable FormatterType (None)", Messages);
        Assert.Equal("70%", _label.Value);
    }

    /// <summary>
    /// The result is start plus amount minus maximum: 30 + 90 - 100 leaves 20 over, and 30 + 50 -
    /// 100 gives -20, the room still left.
    /// </summary>
    [Theory]
    [InlineData(90f, 100f, 20f)]
    [InlineData(50f, 80f, -20f)]
    public void An_increase_animates_to_the_clamped_target_and_completes_with_the_overflow(float amount, float target, float overflow)
    {
        _bar.SetInitializedValue(FormatterType.Percent, 100f, 30f);

        var task = _bar.IncreaseProduction(amount).AsTask();
        Host.Step(5);

        // Six steps of t (one when called, one per frame) at 3.5 per second.
        var expected = 30f + ((target - 30f) * 6f * 3.5f / 60f);
        // For the target 100 this is 30 + 70 * 0.35 = 54.5.
        Assert.Equal(expected, _bar.Value, 0.01f);
        Assert.False(task.IsCompleted);

        Host.Step(5);
        Assert.InRange(_bar.Value, expected, target - 0.01f);

        // t passes 1 on step 18 and 11 steps are done, so 20 frames are enough.
        Assert.True(Host.RunUntil(() => task.IsCompleted, maxFrames: 20));
        Assert.Equal(overflow, task.Result, 0.001f);
        Assert.Equal(target, _bar.Value);
        Assert.Equal($"{target}%", _label.Value);
    }

    [Fact]
    public void A_decrease_of_an_empty_bar_refills_it_then_drains_to_the_target()
    {
        // An empty bar is treated as full, so the first step already gives 100 - 30 * 3.5 / 60 =
        // 98.25.
        _bar.SetInitializedValue(FormatterType.Percent, 100f, 0f);

        var task = _bar.DecreaseProduction(-30f).AsTask();
        Assert.InRange(_bar.Value, 98f, 99f);
        Host.Step(8);
        Assert.Equal(100f - (30f * 9f * 3.5f / 60f), _bar.Value, 0.01f);

        Assert.True(Host.RunUntil(() => task.IsCompleted, maxFrames: 20));
        Assert.Equal(70f, task.Result);
        Assert.Equal(70f, _bar.Value);
    }

    [Fact]
    public void The_routine_forms_run_at_fifteen_times_their_speed_and_hand_the_result_to_the_callback()
    {
        _bar.SetInitializedValue(FormatterType.Percent, 100f, 40f);
        float? increased = null;

        // Fifteen times speed 1 is a quarter of the way per frame at 60 frames a second. Four
        // steps reach the clamped 100, and the callback comes one frame later with 40 + 80 - 100 =
        // 20.
        _bar.StartRoutine(_bar.coIncreaseProduction(80f, progressSpeed: 1f, value => increased = value));
        Assert.Equal(40f + (60f * 0.25f), _bar.Value, 0.001f);
        Host.Step(3);
        Assert.Equal(100f, _bar.Value);
        Assert.Null(increased);
        Host.Step();
        Assert.Equal(20f, increased);

        float? decreased = null;
        _bar.StartRoutine(_bar.coDecreaseProduction(-50f, progressSpeed: 2f, value => decreased = value));
        Host.Step(2);
        Assert.Equal(50f, _bar.Value);
        Host.Step();
        Assert.Equal(50f, decreased);
        Assert.True(_bar.IsProgressCompleted() is false);
    }

    [Fact]
    public void An_increase_the_wrong_way_ends_at_once_at_the_clamped_limit()
    {
        _bar.SetInitializedValue(FormatterType.Percent, 100f, 60f);

        // The target 60 - 20 = 40 lies below the start, so the bar jumps there and the result is
        // 40 - 100 = -60.
        var task = _bar.IncreaseProduction(-20f);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(-60f, task.Result);
        Assert.Equal(40f, _bar.Value);
    }
}
