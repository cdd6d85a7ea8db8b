/*
 * Checks the number animation that counts a text label up to an end value. A count writes its
 * first number inside the call and moves on with engine steps, and the label is then read back as
 * text. An inactive object gets the end value straight away, in both the plain and the awaitable
 * form.
 */
using System.Globalization;
using Quorvath.Framework.Widgets.Progress;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Tests.Widgets.Progress;

public class TextNumberAnimationTests : WidgetFixture
{
    private readonly Text _label;

    public TextNumberAnimationTests()
    {
        _label = SceneObject.Create("Score", Canvas, rectTransform: true).AddComponent<Text>();
        Host.Step();
    }

    [Fact]
    public void A_count_starts_halfway_and_climbs_to_the_end_value_over_its_duration()
    {
        // From 0 to 100 the first number shown is the midpoint, 50, and 15 frames are a quarter
        // second, half the duration.
        _label.PlayNumberAnimation(0, 100, "{0}", duration: 0.5f);
        var shown = new List<int> { Shown() };

        for (var frame = 1; frame <= 15; frame++)
        {
            Host.Step();
            shown.Add(Shown());
        }

        // Halfway through the time the count is halfway from 50 to 100.
        Assert.InRange(shown[^1], 74, 75);
        Host.RunFor(0.3);
        shown.Add(Shown());

        Assert.Equal(50, shown[0]);
        Assert.All(shown, number => Assert.InRange(number, 50, 100));
        Assert.Equal(shown.OrderBy(n => n), shown);
        Assert.Equal(100, shown[^1]);
    }

    [Fact]
    public void A_new_count_replaces_the_one_in_progress()
    {
        _label.PlayNumberAnimation(0, 1000, duration: 1f);
        Host.Step(10);

        _label.PlayNumberAnimation(0, 10, "{0}", duration: 0.2f);
        // This outlasts both durations, so a first count still running would have left 1,000 in
        // the label.
        Host.RunFor(1.5);

        Assert.Equal("10", _label.Value);
    }

    [Fact]
    public void On_an_inactive_object_the_end_value_is_written_at_once()
    {
        _label.SceneObject.SetActive(false);

        _label.PlayNumberAnimation(0, 12345);

        Assert.Equal("12,345", _label.Value);
    }

    [Fact]
    public void The_awaitable_count_completes_when_the_count_ends_and_at_once_when_inactive()
    {
        // The count opens at (200 + 1000) / 2 = 600. No duration is given, and the default is
        // still running after 0.4 seconds.
        var task = _label.WaitPlayNumberAnimation(200, 1000).AsTask();
        Assert.Equal("600", _label.Value);
        Host.RunFor(0.4);
        Assert.False(task.IsCompleted);

        Assert.True(Host.RunUntil(() => task.IsCompleted, maxFrames: 10));
        Assert.Equal("1,000", _label.Value);

        _label.SceneObject.SetActive(false);
        Assert.True(_label.WaitPlayNumberAnimation(0, 7, "{0} pts").IsCompletedSuccessfully);
        Assert.Equal("7 pts", _label.Value);
    }

    /// <summary>
    /// The label may hold group separators, which a plain int.Parse would reject.
    /// </summary>
    private int Shown() => int.Parse(_label.Value, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
