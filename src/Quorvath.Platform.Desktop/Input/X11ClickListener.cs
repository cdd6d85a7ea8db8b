using System.Runtime.InteropServices;

namespace Quorvath.Platform.Desktop.Input;

/// <summary>
/// Counts left-button presses and releases from the X server as they happen. raylib only samples the
/// button state once per frame, so a click whose press and release both land between two frames (a
/// touchpad tap always does) is invisible to it; XInput2 raw events on the root window see every one.
/// Uses its own X connection and is simply unavailable where X11 or libXi is missing.
/// </summary>
internal sealed unsafe class X11ClickListener : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets inside XGenericEventCookie / XIRawEvent on 64-bit Linux.
    private const int ExtensionOffset = 32;
    private const int EventTypeOffset = 36;
    private const int DataOffset = 48;
    private const int DetailOffset = 56;
    private const int EventSize = 192;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly byte* _event;
    private readonly delegate* unmanaged<IntPtr, int> _pending;
    private readonly delegate* unmanaged<IntPtr, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<IntPtr, byte*, int> _getEventData;
    private readonly delegate* unmanaged<IntPtr, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<IntPtr, int> _closeDisplay;

    private X11ClickListener(IntPtr display, int opcode, IntPtr x11)
    {
        _display = display;
        _opcode = opcode;
        _pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        _event = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>Presses of the left button seen since the last <see cref="Drain"/>.</summary>
    public int Presses { get; private set; }

    /// <summary>Releases of the left button seen since the last <see cref="Drain"/>.</summary>
    public int Releases { get; private set; }

    /// <summary>A listener on the DISPLAY the window uses, or null where raw button events are not available.</summary>
    public static X11ClickListener? TryCreate()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)
            || !NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            return null;
        }

        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var rootWindow = (delegate* unmanaged<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<IntPtr, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

        var name = Marshal.StringToHGlobalAnsi(display);
        var connection = open(name);
        Marshal.FreeHGlobal(name);
        if (connection == IntPtr.Zero)
        {
            return null;
        }

        int opcode, firstEvent, firstError;
        var major = 2;
        var minor = 1;
        var extension = "XInputExtension\0"u8;
        fixed (byte* extensionName = extension)
        {
            // Raw events reach every client selecting them from XInput 2.1 on.
            if (queryExtension(connection, extensionName, &opcode, &firstEvent, &firstError) == 0
                || queryVersion(connection, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                close(connection);
                return null;
            }
        }

        var bits = stackalloc byte[4];
        bits[RawButtonPress / 8] |= 1 << (RawButtonPress % 8);
        bits[RawButtonRelease / 8] |= 1 << (RawButtonRelease % 8);
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        selectEvents(connection, rootWindow(connection), &mask, 1);
        flush(connection);
        return new X11ClickListener(connection, opcode, x11);
    }

    /// <summary>Reads the events queued since the last call and counts them in <see cref="Presses"/> and <see cref="Releases"/>.</summary>
    public void Drain()
    {
        Presses = 0;
        Releases = 0;
        while (_pending(_display) > 0)
        {
            _nextEvent(_display, _event);
            if (*(int*)_event != GenericEvent || *(int*)(_event + ExtensionOffset) != _opcode || _getEventData(_display, _event) == 0)
            {
                continue;
            }

            var type = *(int*)(_event + EventTypeOffset);
            var data = *(byte**)(_event + DataOffset);
            if (data is not null && *(int*)(data + DetailOffset) == LeftButton)
            {
                Presses += type == RawButtonPress ? 1 : 0;
                Releases += type == RawButtonRelease ? 1 : 0;
            }

            _freeEventData(_display, _event);
        }
    }

    public void Dispose()
    {
        _closeDisplay(_display);
        NativeMemory.Free(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
