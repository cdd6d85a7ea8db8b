using Quorvath.Platform.Services.Native;

namespace Quorvath.Framework.Widgets.Haptics;

/// <summary>
/// The Android vibrator through vibration effects where the device has them (API level 27 on), with
/// amplitudes; the plain calls below that. <see cref="Initialize"/> connects it; before that, and on a
/// desktop, its calls do nothing.
/// </summary>
public static class Vibrator2
{
    private const string VibrationEffectClassName = "android.os.VibrationEffect";

    // Android's DEFAULT_AMPLITUDE: the device's own strength.
    private const int DeviceDefaultAmplitude = -1;

    private static bool _isActive = true;
    private static INativeObject? _vibrator;
    private static INativeObject? _vibrationEffectClass;

    public static bool IsActive => _isActive;

    /// <summary>The device's Android API level, 0 until connected.</summary>
    public static int ApiLevel { get; private set; }

    /// <summary>The amplitude of <see cref="Vibrate"/>: the device's default, or a strength of 1 … 255.</summary>
    public static int DefaultAmplitude { get; private set; } = DeviceDefaultAmplitude;

    /// <summary>Sets the switch and connects to the vibrator service, reading the API level and the effect class.</summary>
    public static void Initialize(bool active)
    {
        _isActive = active;
        _vibrator = AndroidVibratorService.Find(nameof(Vibrator2));
        _vibrationEffectClass = null;
        ApiLevel = 0;
        if (_vibrator is null)
        {
            return;
        }

        AndroidVibratorService.Run(nameof(Vibrator2), "SDK_INT", static () =>
        {
            var bridge = NativeBridge.Current;
            ApiLevel = bridge.GetStaticInt(bridge.FindClass("android.os.Build$VERSION"), "SDK_INT");
            if (ApiLevel >= 26)
            {
                _vibrationEffectClass = bridge.FindClass(VibrationEffectClassName);
                var amplitude = bridge.GetStaticInt(_vibrationEffectClass, "DEFAULT_AMPLITUDE");
                DefaultAmplitude = amplitude == DeviceDefaultAmplitude ? amplitude : Math.Clamp(amplitude, 1, 255);
            }
        });
    }

    /// <summary>Switches vibrations on (with a one-second vibration as feedback) or off (cancelling what runs).</summary>
    public static void SetActive(bool active)
    {
        _isActive = active;
        AndroidVibratorService.Switched(active, Vibrate, Cancel);
    }

    public static void Vibrate(long milliseconds)
    {
        if (_isActive)
        {
            CreateOneShot(milliseconds, DefaultAmplitude);
        }
    }

    public static void CreateOneShot(long milliseconds, int amplitude)
    {
        if (ApiLevel < 27)
        {
            CallService("vibrate", milliseconds);
        }
        else
        {
            CreateVibrationEffect("createOneShot", milliseconds, amplitude);
        }
    }

    /// <summary>Plays off and on <paramref name="timings"/>; repeating, it loops from the second entry until cancelled.</summary>
    public static void CreateWaveform(long[] timings, bool repeat)
    {
        if (!_isActive)
        {
            return;
        }

        var index = AndroidVibratorService.RepeatIndex(repeat);
        if (ApiLevel < 27)
        {
            CallService("vibrate", timings, index);
        }
        else
        {
            CreateVibrationEffect("createWaveform", timings, index);
        }
    }

    /// <summary>As <see cref="CreateWaveform(long[], bool)"/> with an amplitude per timing; runs even while switched off.</summary>
    public static void CreateWaveform(long[] timings, int[] amplitudes, bool repeat)
    {
        var index = AndroidVibratorService.RepeatIndex(repeat);
        if (ApiLevel < 27)
        {
            CallService("vibrate", timings, index);
        }
        else
        {
            CreateVibrationEffect("createWaveform", timings, amplitudes, index);
        }
    }

    /// <summary>Builds an effect with the static <paramref name="function"/> of VibrationEffect and vibrates with it.</summary>
    public static void CreateVibrationEffect(string function, params object?[] args)
    {
        if (_vibrator is not { } service || _vibrationEffectClass is not { } effectClass)
        {
            return;
        }

        AndroidVibratorService.Run(nameof(Vibrator2), function, () =>
        {
            var bridge = NativeBridge.Current;
            var effect = bridge.CallStaticObject(effectClass, function, args);
            bridge.Call(service, "vibrate", effect);
        });
    }

    public static void Cancel() => CallService("cancel");

    public static bool HasVibrator() => AndroidVibratorService.Ask(nameof(Vibrator2), _vibrator, "hasVibrator");

    public static bool HasAmplitudeControl() =>
        ApiLevel >= 26 && AndroidVibratorService.Ask(nameof(Vibrator2), _vibrator, "hasAmplitudeControl");

    private static void CallService(string method, params object?[] arguments)
    {
        if (_vibrator is { } service)
        {
            AndroidVibratorService.Run(nameof(Vibrator2), method, () => NativeBridge.Current.Call(service, method, arguments));
        }
    }
}
