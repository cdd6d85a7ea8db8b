using System.Runtime.InteropServices;

namespace Quorvath.Platform.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all, checked before raylib tries: raylib 5.5 crashes inside
/// InitWindow when its window system cannot start, so every known cause is ruled out first. The
/// bundled Linux build speaks X11 only (under Wayland it goes through XWayland's DISPLAY).
/// </summary>
public static class DisplayCheck
{
    private const int ConnectAttempts = 5;

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? MissingDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display (set DISPLAY, or run with --headless)";
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            return "no OpenGL library (install libgl1 and libgl1-mesa-dri, or run with --headless)";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "no X11 client library (install libx11-6, or run with --headless)";
        }

        return CanConnect(x11, display) ? null : $"cannot connect to display {display} (or run with --headless)";
    }

    // Opens and closes one connection; an X server that is resetting refuses briefly, so retry a little.
    private static unsafe bool CanConnect(IntPtr x11, string display)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return false;
        }

        var openDisplay = (delegate* unmanaged<IntPtr, IntPtr>)open;
        var closeDisplay = (delegate* unmanaged<IntPtr, int>)close;
        var name = Marshal.StringToHGlobalAnsi(display);
        try
        {
            for (var attempt = 0; attempt < ConnectAttempts; attempt++)
            {
                var connection = openDisplay(name);
                if (connection != IntPtr.Zero)
                {
                    closeDisplay(connection);
                    return true;
                }

                Thread.Sleep(100);
            }

            return false;
        }
        finally
        {
            Marshal.FreeHGlobal(name);
        }
    }
}
