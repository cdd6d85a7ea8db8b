/*
 * Checks the easing functions as plain calculations, with no engine or loop behind them. Evaluate
 * maps progress from 0 to 1 onto a curve that is pinned at both ends but may leave that range
 * between them; Punch gives a wave that is zero at both ends.
 */
using Quorvath.Platform.Tweening;

namespace Quorvath.Platform.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
    }

    /// <summary>
    /// Expected values follow from the formulas: InOutQuad at 0.75 is 1 - 2 × 0.25² = 0.875, and
    /// OutExpo at 0.5 is 1 - 2⁻⁵ = 0.96875. Comparison is to four decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_overshoot_the_end_and_in_back_dips_below_the_start()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f) < 0f);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 0f)]
    public void A_punch_wave_oscillates_vibrato_times_and_dies_out(int vibrato, float elasticity)
    {
        Assert.Equal(0f, Easing.Punch(0f, vibrato, elasticity));
        Assert.Equal(0f, Easing.Punch(1f, vibrato, elasticity));

        var ups = 0;
        var min = 0f;
        var wasUp = false;
        for (var i = 1; i < 1000; i++)
        {
            var value = Easing.Punch(i / 1000f, vibrato, elasticity);
            min = Math.Min(min, value);
            // Counts rising edges: a swing above zero spans many samples but adds one to ups, when
            // the sample before it was not positive.
            if (value > 0f && !wasUp)
            {
                ups++;
            }

            wasUp = value > 0f;
        }

        Assert.Equal(vibrato, ups);
        if (elasticity == 0f)
        {
            // Without elasticity the wave must not swing below zero at all.
            Assert.Equal(0f, min);
        }
        else
        {
            Assert.True(min < -0.1f);
        }
    }
}
