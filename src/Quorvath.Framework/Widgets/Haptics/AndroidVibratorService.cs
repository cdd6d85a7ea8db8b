using Quorvath.Framework.Util;
using Quorvath.Platform.Services.Haptics;
using Quorvath.Platform.Services.Native;

namespace Quorvath.Framework.Widgets.Haptics;

/// <summary>
/// The Android vibrator system service as the vibrator facades reach it through the native bridge.
/// Where the bridge cannot reach it (a desktop has none) the failure is logged and every call becomes
/// the engine's default short vibration or nothing, so a vibration never stops the game.
/// </summary>
internal static class AndroidVibratorService
{
    /// <summary>The game's Android player class (one name for every phone service).</summary>
    public const string PlayerClassName = NativeBridge.PlayerClassName;

    /// <summary>Milliseconds a facade vibrates when switched on.</summary>
    private const long SwitchedOnFeedback = 1000;

    /// <summary>The running activity's "vibrator" service, or null (logged under <paramref name="category"/>) when there is none.</summary>
    public static INativeObject? Find(string category)
    {
        try
        {
            var bridge = NativeBridge.Current;
            var player = bridge.FindClass(PlayerClassName);
            var activity = bridge.GetStaticObject(player, "currentActivity");
            return bridge.CallObject(activity, "getSystemService", "vibrator");
        }
        catch (NativeBridgeException exception)
        {
            Log.Warning(category, "No vibrator service, vibrations fall back to the default pulse: " + exception.Message);
            return null;
        }
    }

    /// <summary>Runs a bridge call on the service; a failure is logged and the call skipped.</summary>
    public static void Run(string category, string method, Action call)
    {
        try
        {
            call();
        }
        catch (NativeBridgeException exception)
        {
            Log.Warning(category, "The vibrator's \"" + method + "\" failed: " + exception.Message);
        }
    }

    /// <summary>The service's answer to a yes-or-no query; false without a service or when the call fails.</summary>
    public static bool Ask(string category, INativeObject? service, string method)
    {
        if (service is null)
        {
            return false;
        }

        try
        {
            return NativeBridge.Current.CallBool(service, method);
        }
        catch (NativeBridgeException exception)
        {
            Log.Warning(category, "The vibrator's \"" + method + "\" failed: " + exception.Message);
            return false;
        }
    }

    /// <summary>
    /// What a facade does once its switch has been set: switched on, it vibrates for a second as
    /// feedback; switched off, it cancels what runs.
    /// </summary>
    public static void Switched(bool active, Action<long> vibrate, Action cancel)
    {
        if (active)
        {
            vibrate(SwitchedOnFeedback);
        }
        else
        {
            cancel();
        }
    }

    /// <summary>The engine's default short vibration, for devices without a vibrator service.</summary>
    public static void DefaultVibration() => HapticsService.Shared.Pulse(HapticKind.MediumImpact);

    /// <summary>
    /// The repeat index Android's vibrate takes for a pattern: 1 repeats from the second entry until
    /// cancelled; -1 plays it once (0 would repeat the whole pattern forever).
    /// </summary>
    public static int RepeatIndex(bool repeat) => repeat ? 1 : -1;
}
