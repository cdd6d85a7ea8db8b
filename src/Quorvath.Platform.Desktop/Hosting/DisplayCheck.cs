using System.Runtime.InteropServices;

namespace Quorvath.Platform.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all, checked before raylib tries: raylib 5.5 crashes inside
/// InitWindow when its window system cannot start, so every known cause is ruled out first. The
/// bundled Linux build speaks X11 only (under Wayland it goes through XWayland's DISPLAY).
/// </summary>
public static class DisplayCheck
{
    // An X server with no clients left resets itself and refuses connections for a moment.
    private const int ConnectAttempts = 30;

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? MissingDisplayReason()
    {
        using var connection = Connect(out var reason);
        return reason;
    }

    /// <summary>
    /// Checks like <see cref="MissingDisplayReason"/> and, on X11, keeps the test connection open:
    /// hold it until raylib has connected, or closing it (the server's last client) would make the
    /// server reset under raylib's feet.
    /// </summary>
    internal static IDisposable? Connect(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display (set DISPLAY, or run with --headless)";
            return null;
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            reason = "no OpenGL library (install libgl1 and libgl1-mesa-dri, or run with --headless)";
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "no X11 client library (install libx11-6, or run with --headless)";
            return null;
        }

        var connection = XConnection.Open(x11, display, ConnectAttempts);
        if (connection is null)
        {
            reason = $"cannot connect to display {display} (or run with --headless)";
        }

        return connection;
    }

    private sealed unsafe class XConnection : IDisposable
    {
        private readonly IntPtr _display;
        private readonly delegate* unmanaged<IntPtr, int> _close;

        private XConnection(IntPtr display, delegate* unmanaged<IntPtr, int> close)
        {
            _display = display;
            _close = close;
        }

        public static XConnection? Open(IntPtr x11, string display, int attempts)
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return null;
            }

            var name = Marshal.StringToHGlobalAnsi(display);
            try
            {
                for (var attempt = 0; attempt < attempts; attempt++)
                {
                    var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
                    if (connection != IntPtr.Zero)
                    {
                        return new XConnection(connection, (delegate* unmanaged<IntPtr, int>)close);
                    }

                    Thread.Sleep(100);
                }

                return null;
            }
            finally
            {
                Marshal.FreeHGlobal(name);
            }
        }

        public void Dispose() => _close(_display);
    }
}
