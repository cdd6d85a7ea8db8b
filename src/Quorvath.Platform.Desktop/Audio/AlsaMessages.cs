using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvath.Platform.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library (which raylib's audio opens on Linux) from printing its search for a sound
/// card to standard error, some three dozen lines on a machine without one; the game says once that
/// sound runs silently.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing will print.
        }
    }

    // ALSA's handler also takes printf arguments after these; they are not needed to say nothing.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
