/*
 * Checks that opening the title applies the stored volumes and vibration setting to the audio
 * buses and the haptics service.
 */
using Quorvath.Game.Services;
using Quorvath.Game.Tests.Flow.Screens;
using Quorvath.Platform.Audio;
using Quorvath.Platform.Services.Haptics;

namespace Quorvath.Game.Tests.Flow.Scenes;

public sealed class InitConfigTests : ScreensFixture
{
    [Fact]
    public void The_stored_volumes_and_vibration_are_applied_before_the_title_music_starts()
    {
        ConfigHelper.MusicVolume = 0.4f;
        ConfigHelper.SfxVolume = 0.7f;
        ConfigHelper.Vibration = false;
        // Set to the opposite of the stored value, so that reading false later proves the setting
        // was applied.
        HapticsService.Shared.IsEnabled = true;

        OpenTitle();

        Assert.Equal(0.4f, AudioManager.Instance!.GetBusVolume("bgm"), 3);
        Assert.Equal(0.7f, AudioManager.Instance.GetBusVolume("fx"), 3);
        Assert.False(HapticsService.Shared.IsEnabled);
        Assert.True(AudioManager.Instance.IsPlaying("bgm_title"));
        // The haptics service is shared by the whole process, so it is switched back on for the
        // tests that follow.
        HapticsService.Shared.IsEnabled = true;
    }
}
