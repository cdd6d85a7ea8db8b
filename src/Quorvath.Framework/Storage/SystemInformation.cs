using System.Reflection;
using Quorvath.Framework.Util;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Services.Device;
using Quorvath.Platform.Storage;

namespace Quorvath.Framework.Storage;

/// <summary>
/// Facts about the device and the installation: identifiers, language, platform and hardware.
/// The installation identifier lives in the engine's preference store under <see cref="UuidKey"/>.
/// </summary>
public static class SystemInformation
{
    /// <summary>The preference entry of the installation identifier.</summary>
    public const string UuidKey = "UUID";

    private const string LogCategory = nameof(SystemInformation);
    private const int UserIdLength = 12;

    private static readonly Lazy<string> EngineVersionText = new(() => ReadVersion(typeof(Engine).Assembly));

    /// <summary>The last 12 characters of the device identifier, upper case.</summary>
    public static string USER_ID
    {
        get
        {
            var id = DeviceInfo.UniqueIdentifier.ToUpperInvariant();
            var userId = id.Length > UserIdLength ? id[^UserIdLength..] : id;
            Log.Verbose(LogCategory, "USER_UDID: " + userId);
            return userId;
        }
    }

    /// <summary>The engine's device identifier.</summary>
    public static string UDID => DeviceInfo.UniqueIdentifier;

    /// <summary>The system language as a two-letter code ("en").</summary>
    public static string Language => DeviceInfo.Language;

    public static AppPlatform Platform => Application.Platform;

    public static string OSName => DeviceInfo.OperatingSystem;

    /// <summary>Graphics memory in megabytes; 0 while the drawing backend has not reported it.</summary>
    public static int GraphicsMemorySize => DeviceInfo.GraphicsMemorySize;

    /// <summary>Memory available to the process in megabytes.</summary>
    public static int SystemMemorySize => DeviceInfo.SystemMemorySize;

    public static string ProcessorType => DeviceInfo.ProcessorType;

    /// <summary>Shader capability as major × 10 + minor; 0 while the drawing backend has not reported it.</summary>
    public static int ShaderLevel => DeviceInfo.GraphicsShaderLevel;

    /// <summary>False: the engine's renderer draws no shadows on any device.</summary>
    public static bool FlagShadow => false;

    /// <summary>The engine's version ("1.0.0").</summary>
    public static string EngineVersion => EngineVersionText.Value;

    /// <summary>The device model with every blank replaced by "_".</summary>
    public static string DeviceModel => DeviceInfo.Model.Replace(' ', '_');

    /// <summary>
    /// The installation identifier, 32 lower-case hexadecimal digits: created and stored on the first
    /// call of an installation, the same on every later call.
    /// </summary>
    public static string GetUUID()
    {
        var uuid = Prefs.GetString(UuidKey);
        if (uuid.Length == 0)
        {
            uuid = Guid.NewGuid().ToString("N");
            Prefs.SetString(UuidKey, uuid);
            Prefs.Save();
            Log.Verbose(LogCategory, "save GetUUID uuid: " + uuid);
        }
        else
        {
            Log.Verbose(LogCategory, "GetUUID load uuid: " + uuid);
        }

        return uuid;
    }

    /// <summary>Whether the system language is <paramref name="language"/> (a two-letter code).</summary>
    public static bool IsCountry(string language) => string.Equals(Language, language, StringComparison.OrdinalIgnoreCase);

    public static bool IsMobileDevice() => Platform is AppPlatform.Android or AppPlatform.IPhone;

    public static bool IsAndroid() => Platform == AppPlatform.Android;

    public static bool IsIPhone() => Platform == AppPlatform.IPhone;

    // The informational version without build metadata ("1.2.0", not "1.2.0+abc123").
    private static string ReadVersion(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrEmpty(informational) ? assembly.GetName().Version?.ToString(3) ?? "0.0.0" : informational.Split('+')[0];
    }
}
