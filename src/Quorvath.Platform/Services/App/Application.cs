using System.ComponentModel;
using System.Net.NetworkInformation;
using System.Reflection;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;

namespace Quorvath.Platform.Services.App;

/// <summary>
/// Facts about the running application and the requests it makes of its host: version, platform,
/// quitting, where its data lives, whether a network is up, the target frame rate, and opening
/// web addresses in the system browser.
/// </summary>
public static class Application
{
    private static readonly Lazy<string> EntryVersion = new(() => ReadVersion(Assembly.GetEntryAssembly()));
    private static string? _persistentDataPath;
    private static string? _contentPath;

    /// <summary>Raised once, when <see cref="Quit"/> is first called; the host ends its loop.</summary>
    public static event Action? QuitRequested;

    /// <summary>The entry assembly's informational version, without build metadata ("1.2.0", not "1.2.0+abc123").</summary>
    public static string Version => EntryVersion.Value;

    public static AppPlatform Platform =>
        OperatingSystem.IsAndroid() ? AppPlatform.Android
        : OperatingSystem.IsIOS() ? AppPlatform.IPhone
        : OperatingSystem.IsLinux() ? AppPlatform.Linux
        : OperatingSystem.IsWindows() ? AppPlatform.Windows
        : OperatingSystem.IsMacOS() ? AppPlatform.MacOS
        : AppPlatform.Other;

    public static bool IsMobilePlatform => Platform is AppPlatform.Android or AppPlatform.IPhone;

    /// <summary>True once something asked the application to end; the host reads it after each frame.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>
    /// The per-user folder for settings, history and logs: the data directory the game opened
    /// (<see cref="Storage.DataDirectory.Current"/>), else where it would be; a host or test may set another.
    /// </summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ?? Storage.DataDirectory.Current ?? Storage.DataDirectory.Resolve(null);
        set => _persistentDataPath = Path.GetFullPath(value);
    }

    /// <summary>
    /// The folder of the content shipped with the game ("Content" beside the executable): what the game
    /// reads and never writes, unlike <see cref="PersistentDataPath"/>; a host or test may set another.
    /// </summary>
    public static string ContentPath
    {
        get => _contentPath ?? Path.Combine(AppContext.BaseDirectory, "Content");
        set => _contentPath = Path.GetFullPath(value);
    }

    /// <summary>Whether any network interface is up; a reachable network, not a promise that a server answers.</summary>
    public static InternetReachability InternetReachability =>
        NetworkInterface.GetIsNetworkAvailable() ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable;

    /// <summary>Frames per second the windowed loop aims for (-1 leaves it to vsync).</summary>
    public static int TargetFrameRate
    {
        get => Engine.Current.Time.TargetFrameRate;
        set => Engine.Current.Time.TargetFrameRate = value;
    }

    /// <summary>
    /// Whether the game's window has the input focus and is not minimized. The window backend reports
    /// it every frame through <see cref="SetFocus"/>; without a window it stays true.
    /// </summary>
    public static bool HasFocus { get; private set; } = true;

    /// <summary>Opens web addresses; the system browser unless a host or a test puts another in.</summary>
    public static IUrlLauncher UrlLauncher { get; set; } = new SystemBrowserLauncher();

    /// <summary>Asks the host to end the application after the current frame.</summary>
    public static void Quit()
    {
        if (IsQuitRequested)
        {
            return;
        }

        IsQuitRequested = true;
        EngineLog.Info("The application was asked to quit.");
        QuitRequested?.Invoke();
    }

    /// <summary>What the host knows of its window's focus: false when another window took it or the window was minimized.</summary>
    public static void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
        {
            return;
        }

        HasFocus = hasFocus;
        EngineLog.Verbose(hasFocus ? "The window has the focus again." : "The window lost the focus.");
    }

    /// <summary>Forgets a quit request; a host calls it when it starts a new run in the same process.</summary>
    public static void ClearQuitRequest() => IsQuitRequested = false;

    /// <summary>
    /// Opens an absolute http or https address in the browser. Anything else (other schemes such as
    /// javascript: or file:, relative addresses, text that is no address) is refused with a warning,
    /// and so is an address the launcher could not open. Returns whether the launcher took it.
    /// </summary>
    public static bool OpenUrl(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Host.Length == 0)
        {
            EngineLog.Warning($"Refused to open \"{address}\": only absolute http and https addresses are opened in the browser.");
            return false;
        }

        try
        {
            // The escaped form: no spaces or control characters reach the opener.
            UrlLauncher.Launch(uri.AbsoluteUri);
            return true;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            EngineLog.Warning($"Could not open \"{uri.AbsoluteUri}\" in the browser: {exception.Message}");
            return false;
        }
    }

    internal static string ReadVersion(Assembly? assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            var plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }

        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
