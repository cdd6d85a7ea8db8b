/*
 * Drives the pause and settings popups through taps and keys, and checks what they do to game
 * time, stored settings, audio, haptics and mirrored layouts. Tests open the title first, push a
 * popup, wait until it is in front and idle, then act on its controls. Both popups slow the time
 * scale to 0.00001 while open and must return it to 1. The left-hand switch differs between them:
 * the pause popup mirrors existing elements at once, while the settings popup just stores the
 * choice.
 */
using System.Numerics;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Pause;
using Quorvath.Game.Flow.Settings;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Game.Services;
using Quorvath.Platform.Audio;
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Services.Haptics;
using Quorvath.Platform.Storage;
using Quorvath.Platform.Tasks;

namespace Quorvath.Game.Tests.Flow.Screens;

public sealed class OptionsPopupTests : ScreensFixture
{
    public enum Closing
    {
        Resume,
        Quit,
        BackKey,
    }

    /// <summary>
    /// Resume and the back key both end with Close, and Quit ends with Cancel, so a caller awaiting
    /// the popup can tell leaving the game from going on with it.
    /// </summary>
    [Theory]
    [InlineData(Closing.Resume, PopupEndCode.Close)]
    [InlineData(Closing.Quit, PopupEndCode.Cancel)]
    [InlineData(Closing.BackKey, PopupEndCode.Close)]
    public void The_pause_popup_freezes_game_time_while_open_and_ends_with_the_code_of_how_it_was_closed(Closing closing, PopupEndCode expected)
    {
        OpenTitle();
        // The result is held as a task, so the test can keep stepping the engine and look at the
        // end code once the popup has gone.
        var result = TreeNavigationHelper.WaitForPopPushPopup(Popup.PausePopup).AsTask();
        var pause = WaitFor<PausePopupController>();
        Assert.Equal(0.00001f, Time.TimeScale);

        // A one-second scaled wait crawls while the popup is open.
        var wait = Wait.Delay(1).AsTask();
        // Five seconds at a scale of 0.00001 add about 0.00005 seconds of game time, far short of
        // the one second awaited.
        Host.RunFor(5);
        Assert.False(wait.IsCompleted);

        switch (closing)
        {
            case Closing.Resume:
                Tap(pause.resumeButton);
                break;
            case Closing.Quit:
                Tap(pause.quitButton);
                break;
            default:
                // The key has to be fed after the input frame begins and before the step that
                // reads it.
                Host.Engine.Input.BeginFrame();
                Host.Engine.Input.FeedKeyTap(KeyCode.Escape);
                Step();
                break;
        }

        Assert.True(Host.RunUntil(() => result.IsCompleted, 120));
        Assert.Equal(expected, result.Result);
        Assert.Equal(1f, Time.TimeScale);
        // With the scale back at 1, slightly more than the full second is enough to finish the
        // wait started while paused.
        Host.RunFor(1.1);
        Assert.True(wait.IsCompleted);
    }

    [Fact]
    public void The_controls_show_the_stored_settings_and_each_change_is_stored_applied_and_flushed_when_the_popup_closes()
    {
        var directory = Directory.CreateTempSubdirectory("quorvath-options-");
        // The preference store is shared by the whole process. The test swaps in one backed by a
        // temporary directory so that flushing can be observed, and puts the previous one back
        // even when an assertion fails, before the directory is deleted.
        var previous = Prefs.Store;
        try
        {
            Prefs.Open(directory.FullName);
            ShowAndChangeTheSettings();
        }
        finally
        {
            Prefs.Store = previous;
            directory.Delete(recursive: true);
        }
    }

    private void ShowAndChangeTheSettings()
    {
        // The values are stored before any screen opens and differ from one another, so a control
        // wired to the wrong setting would show.
        ConfigHelper.SfxVolume = 0.3f;
        ConfigHelper.MusicVolume = 0.6f;
        ConfigHelper.Vibration = false;
        OpenTitle();
        TreeNavigationHelper.PushPopup(Popup.SettingsPopup);
        var settings = WaitFor<SettingsPopupController>();

        Assert.Equal(0.00001f, Time.TimeScale);
        Assert.Equal(0.3f, settings.sfxSlider.Value);
        Assert.Equal(0.6f, settings.musicSlider.Value);
        Assert.False(settings.vibrationToggle.IsOn);
        Assert.False(HapticsService.Shared.IsEnabled);
        Assert.False(settings.leftHandToggle.IsOn);

        settings.sfxSlider.Value = 0.8f;
        settings.musicSlider.Value = 0.1f;
        Tap(settings.vibrationToggle);

        Assert.Equal(0.8f, ConfigHelper.SfxVolume);
        Assert.Equal(0.1f, ConfigHelper.MusicVolume);
        Assert.True(ConfigHelper.Vibration);
        Assert.True(HapticsService.Shared.IsEnabled);
        Assert.Equal(0.8f, AudioManager.Instance!.GetBusVolume("fx"), 3);
        Assert.Equal(0.1f, AudioManager.Instance.GetBusVolume("bgm"), 3);

        // There must be unsaved changes at this point, otherwise finding none after the close
        // would not prove that closing flushed them.
        Assert.True(Prefs.Store.HasUnsavedChanges);
        Tap(settings.CloseButton!);
        Assert.True(Host.RunUntil(() => Top<SettingsPopupController>() is null && Idle, 120));
        Assert.False(Prefs.Store.HasUnsavedChanges);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Left_hand_in_the_pause_popup_mirrors_the_marked_elements_at_once_and_back()
    {
        OpenTitle();
        var marked = MarkedElement();
        TreeNavigationHelper.PushPopup(Popup.PausePopup);
        var pause = WaitFor<PausePopupController>();

        Tap(pause.leftHandToggle);
        Assert.True(ConfigHelper.LeftHand);
        // Mirroring turns x from 120 to -120 and the anchor from 0.1 to 0.9. The second tap brings
        // back the recorded values.
        Assert.Equal(new Vector3(-120f, 40f, 0f), marked.LocalPosition);
        Assert.Equal(new Vector2(0.9f, 0.5f), marked.AnchorMin);

        Tap(pause.leftHandToggle);
        Assert.False(ConfigHelper.LeftHand);
        Assert.Equal(new Vector3(120f, 40f, 0f), marked.LocalPosition);
        Assert.Equal(new Vector2(0.1f, 0.5f), marked.AnchorMin);
    }

    [Fact]
    public void Left_hand_in_the_settings_popup_is_only_stored_until_the_marked_elements_are_next_created()
    {
        OpenTitle();
        var marked = MarkedElement();
        TreeNavigationHelper.PushPopup(Popup.SettingsPopup);
        var settings = WaitFor<SettingsPopupController>();

        Tap(settings.leftHandToggle);

        Assert.True(ConfigHelper.LeftHand);
        Assert.Equal(new Vector3(120f, 40f, 0f), marked.LocalPosition);
        // The element already on the page keeps its place. A second one, created now that the
        // setting is on, starts mirrored.
        Assert.Equal(new Vector3(-120f, 40f, 0f), MarkedElement().LocalPosition);
    }

    [Fact]
    public void The_tutorial_button_closes_the_settings_and_opens_the_tutorial_without_marking_it_seen()
    {
        OpenTitle();
        TreeNavigationHelper.PushPopup(Popup.SettingsPopup);
        var settings = WaitFor<SettingsPopupController>();

        Tap(settings.tutorialButton);
        var tutorial = WaitFor<TutorialPopupController>();

        // The settings popup must be destroyed and not merely covered, and the time it slowed must
        // run at full speed again.
        Assert.False(EngineObject.IsAlive(settings));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(TutorialPopupController.NextLabel, tutorial.actionLabel.Value);
        // Opening the tutorial from the settings leaves the seen flag unset.
        Assert.False(TutorialPopupController.CheckTutorialReview());
    }

    // An element a third of the way from the left, marked for mirroring, made on the title page.
    private RectTransform MarkedElement()
    {
        var page = Navigator.GetViewController<Quorvath.Game.Flow.Title.TitlePageController>(nameof(Page.TitlePage))!;
        var element = EngineObject.Place(new SceneObject("Marked", rectTransform: true), page.Transform);
        var rect = element.RectTransform!;
        rect.AnchorMin = new Vector2(0.1f, 0.5f);
        rect.AnchorMax = new Vector2(0.1f, 0.5f);
        rect.LocalPosition = new Vector3(120f, 40f, 0f);
        // Added after the anchors and position are set, because the component records the layout
        // it finds and mirrors from that record.
        element.AddComponent<InvertHorizontalLayout>();
        Step();
        return rect;
    }
}
