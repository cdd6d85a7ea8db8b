using System.Diagnostics;

namespace Quorvath.Platform.Services.App;

/// <summary>
/// Opens an address in the system browser through the desktop's opener (xdg-open, open, explorer).
/// The address is one entry of the argument list and no shell is involved, so characters such as
/// '&amp;', ';' or spaces cannot become commands or extra arguments.
/// </summary>
public sealed class SystemBrowserLauncher : IUrlLauncher
{
    public void Launch(string address)
    {
        using var process = Process.Start(CreateStartInfo(address));
    }

    /// <summary>How the opener is started for <paramref name="address"/>; exposed so the command can be checked without running it.</summary>
    public static ProcessStartInfo CreateStartInfo(string address)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var startInfo = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        startInfo.ArgumentList.Add(address);
        return startInfo;
    }
}
