using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Quorvath.Platform.Logging;
using Raylib_cs;

namespace Quorvath.Platform.Desktop.Hosting;

/// <summary>
/// Sends raylib's own reports (warnings and errors only) to the engine log instead of standard output:
/// warnings at the verbose level, since the game says in its own words what they mean (no sound device,
/// no window), errors as errors.
/// </summary>
internal static unsafe partial class RaylibTraceLog
{
    private const int MaxLineBytes = 512;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // raylib hands over a printf format and its arguments; only the C library can put them together.
        if (OperatingSystem.IsLinux())
        {
            Raylib.SetTraceLogCallback(&OnTraceLog);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* format, sbyte* arguments)
    {
        var buffer = stackalloc byte[MaxLineBytes];
        var length = Math.Clamp(FormatLine(buffer, MaxLineBytes, format, arguments), 0, MaxLineBytes - 1);
        var text = Encoding.UTF8.GetString(buffer, length);
        if ((TraceLogLevel)level >= TraceLogLevel.Error)
        {
            EngineLog.Error($"raylib: {text}");
        }
        else
        {
            EngineLog.Verbose($"raylib: {text}");
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int FormatLine(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
