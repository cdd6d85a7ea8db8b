/*
 * Checks that the combo gauge follows the view model. Tests raise or reset the combo there, then
 * run the host and read the slider, the pin light and the double-chance parts. A change starts a
 * move of about a tenth of a second, and the pin stays dark until the move is done. The
 * constructor lets the gauge settle first, so each test starts at the resting value of 0.21.
 */
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;

namespace Quorvath.Game.Tests.Match.Feedback;

public class ComboControllerTests : MatchViewFixture
{
    private readonly ComboController _combo;

    public ComboControllerTests()
    {
        _combo = Build<ComboController>(ComboGaugeTemplate.Create());
        Host.Step();
        Host.RunFor(0.3);
    }

    private float Gauge => _combo.gaugeSlider.Value;

    private bool PinLit => _combo.pinLightObject.ActiveSelf;

    /// <summary>
    /// HasTween is asked first, so the tween is not read when there is none.
    /// </summary>
    private bool OneChargePlaying => _combo.oneChargeTweenAnimation.HasTween && _combo.oneChargeTweenAnimation.Tween.IsPlaying;

    private void Combo(int hits)
    {
        for (var i = 0; i < hits; i++)
        {
            ViewModel.IncreaseCombo();
        }
    }

    [Fact]
    public void At_start_the_gauge_shows_no_combo_with_the_pin_lit_and_no_double_chance()
    {
        Assert.Equal(0.21f, Gauge, 3);
        Assert.True(PinLit);
        Assert.False(_combo.iconLightObject.ActiveSelf);
        Assert.False(_combo.fullChargeAnimator.Enabled);
        Assert.True(_combo.slideHandleObject.ActiveSelf);
    }

    /// <summary>
    /// Each hit adds 0.16 to the resting 0.21: one gives 0.37, three give 0.69 and four give 0.85.
    /// </summary>
    [Theory]
    [InlineData(1, 0.37f)]
    [InlineData(3, 0.69f)]
    [InlineData(4, 0.85f)]
    public void Each_hit_moves_the_gauge_in_a_tenth_of_a_second_then_lights_the_pin(int hits, float value)
    {
        Combo(hits);
        Assert.False(PinLit);
        Assert.True(OneChargePlaying);

        // At 0.06 s the gauge must be under way but short of its target; at 0.12 s the move is
        // over.
        Host.RunFor(0.06);
        Assert.False(PinLit);
        Assert.InRange(Gauge, 0.22f, value - 0.01f);

        Host.RunFor(0.06);
        Assert.True(PinLit);
        Assert.Equal(value, Gauge, 3);
    }

    [Fact]
    public void A_step_that_comes_while_the_gauge_moves_takes_over_and_the_pin_waits_for_it()
    {
        Combo(1);
        Host.RunFor(0.06);
        Combo(1);
        // It is now 0.12 s since the first hit but only 0.06 s since the second, so a pin lit here
        // would belong to the move that was replaced.
        Host.RunFor(0.06);
        Assert.False(PinLit);

        Host.RunFor(0.06);
        Assert.True(PinLit);
        Assert.Equal(0.53f, Gauge, 3);
    }

    [Fact]
    public void A_full_combo_fills_the_gauge_and_shows_the_double_chance_until_it_is_ended()
    {
        Combo(GameConstant.ComboMax);
        Assert.True(ViewModel.EnabledSpecialBullet.CurrentValue);
        Assert.True(_combo.fullChargeAnimator.Enabled);
        Assert.True(_combo.iconLightObject.ActiveSelf);
        Assert.False(_combo.slideHandleObject.ActiveSelf);

        Host.RunFor(0.2);
        Assert.Equal(1f, Gauge, 3);
        Assert.True(_combo.fullChargeAnimator.IsInState("FullCharge"));

        ViewModel.DisableSpecialBullet();
        // Ending the double chance hides the light and brings the handle back, but leaves the
        // slider at 1.
        _combo.EndDoubleChance();
        Assert.False(_combo.fullChargeAnimator.Enabled);
        Assert.False(_combo.iconLightObject.ActiveSelf);
        Assert.True(_combo.slideHandleObject.ActiveSelf);
        Assert.Equal(1f, Gauge, 3);
    }

    [Fact]
    public void A_failed_bullet_drops_the_gauge_to_empty_without_the_one_charge_animation()
    {
        Combo(3);
        // The animation from the three hits has to finish first; otherwise the check after the
        // reset could not tell an old animation from a new one.
        Host.RunFor(0.5);
        Assert.False(OneChargePlaying);

        ViewModel.ResetCombo();
        Assert.False(OneChargePlaying);
        Host.RunFor(0.12);
        Assert.Equal(0.21f, Gauge, 3);
        Assert.True(PinLit);
        Assert.False(_combo.iconLightObject.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_gauge_no_longer_follows_the_combo()
    {
        // The slider is kept before the gauge is destroyed so that its value can still be read.
        // Two hits would take it to 0.53 if the gauge were still subscribed.
        var slider = _combo.gaugeSlider;
        Quorvath.Platform.Core.EngineObject.Destroy(_combo.SceneObject);
        Host.Step();

        Combo(2);
        Host.RunFor(0.2);
        Assert.Equal(0.21f, slider.Value, 3);
    }
}
