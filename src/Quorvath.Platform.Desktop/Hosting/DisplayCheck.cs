namespace Quorvath.Platform.Desktop.Hosting;

/// <summary>Whether a window can be opened at all, checked before raylib tries (and fails noisily).</summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened here, or null when a display seems available.</summary>
    public static string? MissingDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ? "no display (set DISPLAY, or run with --headless)"
            : null;
    }
}
