using Quorvath.Platform.Services.Haptics;
using Raylib_cs;

namespace Quorvath.Platform.Desktop.Haptics;

/// <summary>Haptics on a desktop: a rumble of the first gamepad where one is connected, else a camera shake.</summary>
public sealed class DesktopHapticsOutput : IHapticsOutput
{
    private readonly CameraShakeOutput _shake = new();

    public void Pulse(HapticKind kind)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            _shake.Pulse(kind);
            return;
        }

        var (motor, seconds) = kind switch
        {
            HapticKind.HeavyImpact or HapticKind.Failure => (1f, 0.25f),
            HapticKind.MediumImpact or HapticKind.Success => (0.6f, 0.15f),
            _ => (0.3f, 0.08f),
        };
        Raylib.SetGamepadVibration(0, motor, motor, seconds);
    }
}
