using Quorvath.Framework.Widgets.Hints;
using Quorvath.Game.Flow.Dialogs;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Pause;
using Quorvath.Game.Flow.Result;
using Quorvath.Game.Flow.Settings;
using Quorvath.Game.Flow.Title;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Platform.Input;
using Quorvath.Platform.Logging;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;
using Quorvath.Testing;
using Quorvath.Tests.Support;

namespace Quorvath.Tests;

/// <summary>The whole game played without a pointer: keys alone, or a gamepad alone, fed through the engine's input.</summary>
public sealed class KeyboardAndGamepadTests : WholeGameFixture
{
    public enum Device
    {
        Keyboard,
        Gamepad,
    }

    private FocusNavigator Focus => Host.Engine.Focus;

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    public void A_whole_match_from_the_title_to_the_service_s_result_and_back_is_played_with_one_device_alone(Device device)
    {
        StartGame(bot: false);

        // The title's first widget is PLAY: the press key plays without moving the focus first.
        var title = Until(Top<TitlePageController>, "the title page");
        Activate(device, title.startButton);
        Assert.True(Host.RunUntil(() => Service.IsInterfaceOpen, 600), "The lobby did not open.");

        // The lobby: step to Rookie's Play.
        MoveFocusTo(device, KeyCode.Tab, GamepadButton.DpadDown, "Rookie", "Play");
        Activate(device, Focus.Focused!);

        // The first match opens with the tutorial: page through it.
        Until(
            () =>
            {
                if (Top<TutorialPopupController>() is { } tutorial)
                {
                    Assert.True(Host.RunUntil(() => Focus.Focused == tutorial.actionButton, 60), $"The tutorial's button is not focused (focus on {Focus.Focused?.Name ?? "nothing"}, shown: {Focus.Shown}).");
                    Activate(device, tutorial.actionButton);
                }

                return Top<GamePageController>() is { pauseButton.Interactable: true } game ? game : null;
            },
            "the match after the tutorial",
            maxFrames: 60 * 60);

        // Pause: the focus is on Resume and nothing of the match below can take it; back resumes.
        Press(device, KeyCode.Escape, GamepadButton.Start);
        var pause = Until(Top<PausePopupController>, "the pause popup");
        Host.Step(2);
        Assert.Same(pause.resumeButton, Focus.Focused);
        Assert.All(Focus.FocusableWidgets(), widget => Assert.True(widget.Transform.IsChildOf(pause.Transform), $"{widget.Name} below the pause popup is focusable"));
        Press(device, KeyCode.Escape, GamepadButton.East);
        Until(() => Top<GamePageController>(), "the match again");
        Host.Step(2);
        Assert.Null(Focus.Focused);

        // Throw until the match is over.
        var frames = 0;
        var result = Until(
            () =>
            {
                // No more throws once the result popup is on its way: a press there would submit.
                if (++frames % 10 == 0 && Host.Engine.Scenes.FindFirst<GameResultPopupController>() is not { IsActiveAndEnabled: true })
                {
                    Press(device, KeyCode.Space, GamepadButton.South);
                }

                return Top<GameResultPopupController>();
            },
            "the result popup",

            // Well inside the 210 s countdown: the throws, not the clock, end the match.
            maxFrames: 60 * 150);

        // The result popup: its submit button has the focus; pressing it reports the score.
        Assert.True(Host.RunUntil(() => Focus.Focused == result.submitButton.button, 120), $"Submit score is not focused (shown: {Focus.Shown}, on {Focus.Focused?.Name ?? "nothing"}, focusable: {string.Join(", ", Focus.FocusableWidgets().Select(w => w.Name))}).");
        Activate(device, result.submitButton.button);
        var reported = Until(() => Service.LastResult, "the service's result");
        Assert.True(reported.Match.Score > 0);

        // The service's result: over to Leave, and back to the title.
        MoveFocusTo(device, KeyCode.Right, GamepadButton.StickRight, "Result", "Leave");
        Activate(device, Focus.Focused!);
        var again = Until(Top<TitlePageController>, "the title page again");

        // The title's hint speaks of the device used.
        var hints = new List<InputHint>();
        again.SceneObject.GetComponentsInChildren(hints);
        var hint = Assert.Single(hints);
        Assert.Equal(device == Device.Keyboard ? hint.keyboardText : hint.gamepadText, hint.label.Value);
        Assert.Null(FirstLogged(LogLevel.Error));
    }

    [Fact]
    public void On_the_title_the_keys_work_the_settings_and_the_quit_question_without_reaching_the_title_below()
    {
        StartGame(bot: false);
        var title = Until(Top<TitlePageController>, "the title page");

        // Tab from PLAY to SETTINGS, and open it.
        Press(Device.Keyboard, KeyCode.Tab, default);
        Assert.Same(title.startButton, Focus.Focused);
        Press(Device.Keyboard, KeyCode.Tab, default);
        Assert.Same(title.settingsButton, Focus.Focused);
        Activate(Device.Keyboard, title.settingsButton);
        var settings = Until(Top<SettingsPopupController>, "the settings popup");
        Host.Step(2);
        Assert.All(Focus.FocusableWidgets(), widget => Assert.True(widget.Transform.IsChildOf(settings.Transform), $"{widget.Name} below the settings is focusable"));

        // Down to the effects slider (the first row): Left and Right step it; Down to the switch below the music, Space flips it.
        MoveFocusTo(Device.Keyboard, KeyCode.Down, default, settings.sfxSlider);
        var volume = settings.sfxSlider.Value;
        Press(Device.Keyboard, KeyCode.Left, default);
        Assert.Equal(volume - (1f / Slider.KeySteps), settings.sfxSlider.Value, 4);
        Assert.Same(settings.sfxSlider, Focus.Focused);
        MoveFocusTo(Device.Keyboard, KeyCode.Down, default, settings.vibrationToggle);
        var vibration = settings.vibrationToggle.IsOn;
        Press(Device.Keyboard, KeyCode.Space, default);
        Assert.NotEqual(vibration, settings.vibrationToggle.IsOn);

        // Escape closes it; the focus goes back to SETTINGS.
        Press(Device.Keyboard, KeyCode.Escape, default);
        Until(Top<TitlePageController>, "the title page again");
        Host.Step(2);
        Assert.Same(title.settingsButton, Focus.Focused);

        // Escape asks whether to quit, with the focus on its answer; Escape again keeps the title.
        Press(Device.Keyboard, KeyCode.Escape, default);
        var question = Until(Top<DialogPopupController>, "the quit question");
        Host.Step(2);
        Assert.Same(question.okButton, Focus.Focused);
        Assert.All(Focus.FocusableWidgets(), widget => Assert.True(widget.Transform.IsChildOf(question.Transform), $"{widget.Name} below the question is focusable"));
        Press(Device.Keyboard, KeyCode.Escape, default);
        Until(Top<TitlePageController>, "the title page after the question");
        Assert.Null(FirstLogged(LogLevel.Error));
    }

    /// <summary>Presses the device's move until the focus is on <paramref name="parentName"/>/<paramref name="name"/>.</summary>
    private void MoveFocusTo(Device device, KeyCode key, GamepadButton button, string parentName, string name) =>
        MoveFocusTo(device, key, button, Button(parentName, name));

    private void MoveFocusTo(Device device, KeyCode key, GamepadButton button, Selectable target)
    {
        for (var i = 0; i < 30 && Focus.Focused != target; i++)
        {
            Press(device, key, button);
        }

        Assert.True(Focus.Focused == target, $"{device}: the moves never reached {target.Transform.Parent?.SceneObject.Name}/{target.Name} (focus on {Focus.Focused?.Name ?? "nothing"}).");
    }

    /// <summary>Waits out the guard of a screen that has just opened, as a player would, and presses the device's press key.</summary>
    private void Activate(Device device, Selectable widget)
    {
        Canvas.ForceUpdateCanvases();
        Host.WaitUntilPressable(RectTransformUtility.WorldCenter(widget.SceneObject.RectTransform!));
        Press(device, KeyCode.Enter, GamepadButton.South);
    }

    /// <summary>One press and release of the device's key or button, each in a frame of its own.</summary>
    private void Press(Device device, KeyCode key, GamepadButton button)
    {
        var input = Host.Engine.Input;
        input.BeginFrame();
        if (device == Device.Keyboard)
        {
            input.FeedKey(key, held: true);
        }
        else
        {
            input.FeedButton(button, held: true);
        }

        Host.Step();
        input.BeginFrame();
        input.FeedKey(key, held: false);
        input.FeedButton(button, held: false);
        Host.Step();
    }
}
