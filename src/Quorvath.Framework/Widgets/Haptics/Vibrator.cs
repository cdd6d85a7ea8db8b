using Quorvath.Platform.Logging;
using Quorvath.Platform.Services.Native;

namespace Quorvath.Framework.Widgets.Haptics;

/// <summary>
/// The Android vibrator: single vibrations, patterns and the kit's named presets. Without a vibrator
/// (a desktop) a vibration is the engine's default short pulse. Switched off, nothing vibrates.
/// </summary>
public static class Vibrator
{
    private static readonly long[] DragPattern = [450, 30];
    private static readonly long[] BitePattern = [500, 100];
    private static readonly long[] StrikingPattern = [100, 30];

    private static bool _isActive = true;
    private static INativeObject? _vibrator;

    static Vibrator() => Connect();

    public static bool IsActive => _isActive;

    public static bool HasVibrator() => AndroidVibratorService.Ask(nameof(Vibrator), _vibrator, "hasVibrator");

    public static void Initialize(bool active) => _isActive = active;

    /// <summary>Switches vibrations on (with a one-second vibration as feedback) or off (cancelling what runs).</summary>
    public static void SetActive(bool active)
    {
        _isActive = active;
        AndroidVibratorService.Switched(active, Vibrate, Cancel);
    }

    /// <summary>Vibrates for <paramref name="duration"/> milliseconds.</summary>
    public static void Vibrate(long duration)
    {
        if (!_isActive)
        {
            return;
        }

        EngineLog.Verbose("Vibrate Duration : " + duration);
        if (HasVibrator())
        {
            AndroidVibratorService.Run(nameof(Vibrator), "vibrate", () => NativeBridge.Current.Call(_vibrator!, "vibrate", duration));
        }
        else
        {
            AndroidVibratorService.DefaultVibration();
        }
    }

    /// <summary>Plays <paramref name="pattern"/> (off and on times in milliseconds); repeating, it loops from its second entry until cancelled.</summary>
    public static void Vibrate(long[] pattern, bool repeat)
    {
        if (!_isActive)
        {
            return;
        }

        EngineLog.Verbose("Vibrate Duration Repeat : " + repeat);
        if (HasVibrator())
        {
            AndroidVibratorService.Run(
                nameof(Vibrator),
                "vibrate",
                () => NativeBridge.Current.Call(_vibrator!, "vibrate", pattern, AndroidVibratorService.RepeatIndex(repeat)));
        }
        else
        {
            AndroidVibratorService.DefaultVibration();
        }
    }

    public static void Cancel()
    {
        if (_vibrator is { } service)
        {
            AndroidVibratorService.Run(nameof(Vibrator), "cancel", () => NativeBridge.Current.Call(service, "cancel"));
        }
    }

    public static void Drag() => Preset(30, DragPattern);

    public static void Bite() => Preset(100, BitePattern);

    public static void Striking() => Preset(30, StrikingPattern);

    public static void Struggle() => Preset(500, null);

    public static void Touch() => Preset(100, null);

    public static void Success() => Preset(1000, null);

    public static void Fail() => Preset(500, null);

    /// <summary>Looks the vibrator service up again through the current bridge (done once at start-up).</summary>
    internal static void Connect() => _vibrator = AndroidVibratorService.Find(nameof(Vibrator));

    private static void Preset(long duration, long[]? pattern)
    {
        Cancel();
        Vibrate(duration);
        if (pattern is not null)
        {
            Vibrate(pattern, repeat: false);
        }
    }
}
