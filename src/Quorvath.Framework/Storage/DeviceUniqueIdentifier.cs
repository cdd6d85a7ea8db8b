using Quorvath.Framework.Util;
using Quorvath.Platform.Services.Device;
using Quorvath.Platform.Services.Native;

namespace Quorvath.Framework.Storage;

/// <summary>
/// An identifier of the device, delivered through a callback. On a phone it prefers a hash of the
/// Wi-Fi hardware address, then the advertising identifier, then the engine's device identifier;
/// where there is no native bridge (the desktop) it is the engine's device identifier.
/// </summary>
public static class DeviceUniqueIdentifier
{
    /// <summary>The hardware address a phone reports when the application may not see the real one.</summary>
    public const string UnsupportMacAddress = "02:00:00:00:00:00";

    /// <summary>The game's Android player class (one name for every phone service).</summary>
    public const string PlayerClassName = NativeBridge.PlayerClassName;

    private const string LogCategory = nameof(DeviceUniqueIdentifier);

    /// <summary>Receives the identifier.</summary>
    public delegate void UniqueIdentifierDelegate(string identifier);

    /// <summary>
    /// Asks the platform for the advertising identifier: called with the callback that receives it
    /// ("" when there is none), it returns whether the request was accepted. Null where the platform
    /// has no advertising identifiers, as on the desktop.
    /// </summary>
    public static Func<Action<string>, bool>? AdvertisingIdentifierRequest { get; set; }

    /// <summary>Delivers the identifier to <paramref name="callback"/>, before returning or later on the main thread.</summary>
    public static void GetUniqueIdentifier(UniqueIdentifierDelegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (NativeBridge.Current.IsAvailable)
        {
            GetAndroidIdentifier(callback);
        }
        else
        {
            callback(DeviceInfo.UniqueIdentifier);
        }
    }

    /// <summary>The MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string ToMd5(string text) => EncryptedPrefs.MakeHash(text);

    private static void GetAndroidIdentifier(UniqueIdentifierDelegate callback)
    {
        var address = ReadWifiAddress();
        if (!string.IsNullOrEmpty(address) && address != UnsupportMacAddress)
        {
            callback(ToMd5(address));
            return;
        }

        var accepted = AdvertisingIdentifierRequest?.Invoke(advertisingId =>
            callback(string.IsNullOrEmpty(advertisingId) ? DeviceInfo.UniqueIdentifier : advertisingId)) ?? false;
        if (!accepted)
        {
            callback(DeviceInfo.UniqueIdentifier);
        }
    }

    private static string ReadWifiAddress()
    {
        var bridge = NativeBridge.Current;
        try
        {
            using var player = bridge.FindClass(PlayerClassName);
            using var activity = bridge.GetStaticObject(player, "currentActivity");
            using var wifi = bridge.CallObject(activity, "getSystemService", "wifi") ?? throw new NativeBridgeException("No wifi service.");
            using var connection = bridge.CallObject(wifi, "getConnectionInfo") ?? throw new NativeBridgeException("No wifi connection info.");
            return bridge.CallString(connection, "getMacAddress") ?? "";
        }
        catch (NativeBridgeException)
        {
            Log.Warning(LogCategory, "No android.permission.ACCESS_WIFI_STATE.");
            return "";
        }
    }
}
