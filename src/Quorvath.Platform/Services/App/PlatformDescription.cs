using System.Runtime.InteropServices;

namespace Quorvath.Platform.Services.App;

/// <summary>
/// The machine a simulation ran on, as one short string such as "linux-x64": the operating system and
/// the process architecture. Physics (its library's trigonometry) is exact only between runs with the
/// same string, so a recording keeps it and a verifier compares it.
/// </summary>
public static class PlatformDescription
{
    public static string Current { get; } = Describe();

    private static string Describe()
    {
        var os = OperatingSystem.IsLinux() ? "linux"
            : OperatingSystem.IsWindows() ? "windows"
            : OperatingSystem.IsMacOS() ? "macos"
            : RuntimeInformation.OSDescription.Split(' ')[0].ToLowerInvariant();
        return $"{os}-{RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant()}";
    }
}
