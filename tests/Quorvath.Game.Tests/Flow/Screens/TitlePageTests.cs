using Quorvath.Game.Flow.Scenes;
using Quorvath.Game.Flow.Settings;
using Quorvath.Game.Flow.Title;
using Quorvath.Game.Services;
using Quorvath.Platform.Input;

namespace Quorvath.Game.Tests.Flow.Screens;

public sealed class TitlePageTests : ScreensFixture
{
    [Fact]
    public void The_entry_scene_hands_over_to_the_title_page_with_one_touch_only()
    {
        GameInput.MultiTouchEnabled = true;

        var title = OpenTitle();

        Assert.Equal("Title", Host.Engine.Scenes.ActiveScene.Name);
        Assert.False(GameInput.MultiTouchEnabled);
        Assert.False(title.IsActiveBackKey());
    }

    [Fact]
    public void Start_hands_the_stored_volumes_and_the_menu_music_to_the_service_and_launches_it_with_a_new_game_controller()
    {
        ConfigHelper.SfxVolume = 0.25f;
        ConfigHelper.MusicVolume = 0.5f;
        var title = OpenTitle();

        Tap(title.startButton);

        Assert.Equal(["sfx 0.25", "music 0.5", "bgm bgm_menu.mp3", "launch"], Tournament.Calls);
        Assert.IsType<GameController>(Tournament.LaunchedWith);
        var first = Tournament.LaunchedWith;
        title.LaunchSkillz();
        Assert.NotSame(first, Tournament.LaunchedWith);
    }

    [Fact]
    public void The_intro_animation_runs_for_a_moment_after_the_page_has_shown_and_then_stops()
    {
        var title = OpenTitle();
        Assert.True(title.animator.Enabled);

        Host.RunFor(TitlePageController.IntroSeconds - 0.1);
        Assert.True(title.animator.Enabled);
        Host.RunFor(0.2);
        Assert.False(title.animator.Enabled);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_popup_showing_the_version()
    {
        var title = OpenTitle();

        Tap(title.settingsButton);
        var settings = WaitFor<SettingsPopupController>();

        Assert.Equal("Ver " + Platform.Services.App.Application.Version, settings.versionLabel.Value);
    }
}
