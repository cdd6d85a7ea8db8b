using Quorvath.Framework.Views;
using Quorvath.Game.Services;
using Quorvath.Platform.Services.Haptics;
using Quorvath.Platform.UI;

namespace Quorvath.Game.Flow.Settings;

/// <summary>
/// What the pause and settings popups share: the effects and music sliders and the vibration and
/// left-hand toggles, which store and apply a setting as soon as it changes, and game time held at a
/// crawl from push to pop.
/// </summary>
public abstract class OptionsPopupController : PopupController
{
    public Slider sfxSlider = null!;
    public Slider musicSlider = null!;
    public Toggle vibrationToggle = null!;
    public Toggle leftHandToggle = null!;

    public void SfxSlider_ValueChanged(float value)
    {
        AudioHelper.SetFxVolume(value);
        ConfigHelper.SfxVolume = value;
    }

    public void MusicSlider_ValueChanged(float value)
    {
        AudioHelper.SetBgmVolume(value);
        ConfigHelper.MusicVolume = value;
    }

    public void VibrationToggle_ValueChanged(bool isOn)
    {
        HapticsService.Shared.IsEnabled = isOn;
        ConfigHelper.Vibration = isOn;
    }

    public abstract void LeftHandToggle_ValueChanged(bool isOn);

    protected override void Awake()
    {
        base.Awake();
        sfxSlider.OnValueChanged.AddListener(SfxSlider_ValueChanged);
        musicSlider.OnValueChanged.AddListener(MusicSlider_ValueChanged);
        vibrationToggle.OnValueChanged.AddListener(VibrationToggle_ValueChanged);
        leftHandToggle.OnValueChanged.AddListener(LeftHandToggle_ValueChanged);
    }

    /// <summary>
    /// The controls show the stored settings (a control that changes raises its handler, which stores
    /// the same value again); then game time is frozen at a crawl, so scaled waits slow down rather than stop.
    /// </summary>
    protected override void OnPush(Parameters parameters)
    {
        base.OnPush(parameters);
        sfxSlider.Value = ConfigHelper.SfxVolume;
        musicSlider.Value = ConfigHelper.MusicVolume;
        vibrationToggle.IsOn = ConfigHelper.Vibration;
        leftHandToggle.IsOn = ConfigHelper.LeftHand;
        Framework.Util.Util.PauseTime();
    }

    protected override void OnPop()
    {
        base.OnPop();
        Framework.Util.Util.ResumeTime();
        ConfigHelper.Save();
    }
}
