namespace Quorvath.Platform.Services.Haptics;

/// <summary>Where pulses go: a gamepad rumble or a short camera shake on a desktop, a vibrator on a phone.</summary>
public interface IHapticsOutput
{
    void Pulse(HapticKind kind);
}
