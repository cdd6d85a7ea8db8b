/*
 * Checks a button that can click on press, on release or on a full click, and that can ignore
 * input for a while afterwards. The constructor builds one button under the canvas and counts its
 * clicks in _clicks; each test sets the mode and flags, then feeds pointer frames or key taps.
 * Timing matters throughout, as the freeze and the scaling both run over frames.
 */
using System.Numerics;
using Quorvath.Framework.Widgets.Toggles;
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;

namespace Quorvath.Framework.Tests.Widgets.Toggles;

public class FreezeButtonTests : WidgetFixture
{
    private readonly FreezeButton _button;
    private int _clicks;

    public FreezeButtonTests()
    {
        var obj = new SceneObject("Freeze", rectTransform: true);
        obj.RectTransform!.SizeDelta = new Vector2(200f, 100f);
        obj.AddComponent<Image>();
        _button = obj.AddComponent<FreezeButton>();
        _button.OnClick.AddListener(() => _clicks++);
        EngineObject.Place(obj, Canvas);
        Host.Step();
    }

    /// <summary>
    /// Down mode freezes even with freezeEnable off, while the Click and Up rows turn it on. The Up
    /// row has scaling off, so its click comes with the release instead of after the scale-back.
    /// </summary>
    public static TheoryData<FreezeButton.PointOfCall, bool, bool> FreezingModes => new()
    {
        { FreezeButton.PointOfCall.Click, true, true },
        { FreezeButton.PointOfCall.Down, false, true },
        { FreezeButton.PointOfCall.Up, true, false },
    };

    [Theory]
    [MemberData(nameof(FreezingModes))]
    public void After_a_press_that_freezes_further_presses_are_ignored_for_the_freeze_duration(FreezeButton.PointOfCall mode, bool freezeEnable, bool scaleEnable)
    {
        _button.pointOfCall = mode;
        _button.freezeEnable = freezeEnable;
        _button.scaleEnable = scaleEnable;

        Press();
        Assert.Equal(1, _clicks);
        Assert.True(_button.IsFrozen);

        Press();
        // These 20 frames and the presses around them lie within the freeze, so the count stays at
        // one; the 30 frames further on carry the button past its end.
        PointerFrames(ScreenMiddle, held: false, 20);
        Press();
        Assert.Equal(1, _clicks);

        PointerFrames(ScreenMiddle, held: false, 30);
        Assert.False(_button.IsFrozen);
        Press();
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void Without_the_freeze_a_click_mode_button_takes_every_press()
    {
        // No freeze is set, so two presses in a row give two clicks.
        Press();
        Press();

        Assert.Equal(2, _clicks);
        Assert.False(_button.IsFrozen);
    }

    [Fact]
    public void In_down_mode_the_press_clicks_before_the_release_and_the_release_during_the_freeze_still_restores_the_button()
    {
        _button.pointOfCall = FreezeButton.PointOfCall.Down;

        PointerFrame(ScreenMiddle, held: true);
        Assert.Equal(1, _clicks);
        PointerFrames(ScreenMiddle, held: true, 10);
        Assert.Equal(1.2f, _button.Transform.LocalScale.X, 0.001f);

        // The release cannot click again, but it must still be handled, or the button would stay
        // enlarged and marked as pressed.
        PointerFrames(ScreenMiddle, held: false, 10);

        Assert.True(_button.IsFrozen);
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
        Assert.False(_button.IsPointerDown);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void In_up_mode_with_scaling_the_click_comes_once_the_scale_back_has_finished()
    {
        _button.pointOfCall = FreezeButton.PointOfCall.Up;

        PointerFrames(ScreenMiddle, held: true, 10);
        // The release only starts the scale-back, here seen on its way from 1.2 to 1. Five frames
        // after letting go there is still no click; by the eighth the scale is back and the click
        // has come.
        PointerFrame(ScreenMiddle, held: false);
        Assert.Equal(0, _clicks);
        Assert.InRange(_button.Transform.LocalScale.X, 1.05f, 1.19f);

        PointerFrames(ScreenMiddle, held: false, 4);
        Assert.Equal(0, _clicks);
        PointerFrames(ScreenMiddle, held: false, 3);
        Assert.Equal(1, _clicks);
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
        Assert.False(_button.IsFrozen);
    }

    [Fact]
    public void A_submit_clicks_and_freezes_and_a_submit_while_frozen_is_ignored()
    {
        _button.freezeEnable = true;
        // Submit goes to the selected object, so without this the key taps would not reach the
        // button.
        _button.Select();

        Submit();
        Submit();
        Assert.Equal(1, _clicks);

        // Waits out the freeze with the pointer 500 units away, clear of the button.
        PointerFrames(ScreenMiddle + new Vector2(500f, 0f), held: false, 36);
        Submit();
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void Disabling_clears_a_freeze_and_enabling_restores_the_scale()
    {
        _button.pointOfCall = FreezeButton.PointOfCall.Down;
        // Leaves the button both frozen and enlarged, the two states that switching it off and on
        // has to clear.
        PointerFrames(ScreenMiddle, held: true, 10);

        _button.SceneObject.SetActive(false);
        _button.SceneObject.SetActive(true);

        Assert.False(_button.IsFrozen);
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
    }

    private void Press()
    {
        // A press takes two frames, one held and one released, on the button at the middle of the
        // screen.
        PointerFrame(ScreenMiddle, held: true);
        PointerFrame(ScreenMiddle, held: false);
    }

    private void Submit()
    {
        // Opens a new input frame for each tap, so that two submits in a row count as separate key
        // presses.
        Host.Engine.Input.BeginFrame();
        Host.Engine.Input.FeedKeyTap(KeyCode.Enter);
        Host.Step();
    }
}
