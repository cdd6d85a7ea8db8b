using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Services.Haptics;

namespace Quorvath.Game.Flow.Scenes;

/// <summary>Applies the stored sound and vibration settings once at start-up, before the first sound plays.</summary>
public sealed class InitConfig : Behaviour
{
    protected override void Start()
    {
        AudioHelper.SetBgmVolume(ConfigHelper.MusicVolume);
        AudioHelper.SetFxVolume(ConfigHelper.SfxVolume);
        HapticsService.Shared.IsEnabled = ConfigHelper.Vibration;
    }
}
