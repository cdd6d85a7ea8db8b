using System.Diagnostics;
using System.Globalization;
using Quorvath.Platform.Desktop.Audio;
using Quorvath.Platform.Desktop.Rendering;

namespace Quorvath.Bench.Matches;

/// <summary>
/// Where a window process's memory is, read at the end of a run: the managed heap, the textures the
/// renderer uploaded (which the software renderer keeps in the process), the sound device's buffers,
/// the GL driver's libraries (resident pages of Mesa, LLVM and libGL), and the rest (the runtime,
/// compiled code, native heaps).
/// </summary>
internal static class WindowMemory
{
    private static readonly string[] DriverLibraries = ["libLLVM", "swrast", "_dri", "gallium", "libGL", "libglapi", "libEGL", "libgbm"];

    public static void Report(BenchReport report, RaylibRenderer renderer, RaylibAudioDevice? sound)
    {
        const double MiB = 1024.0 * 1024.0;
        using var process = Process.GetCurrentProcess();
        var info = GC.GetGCMemoryInfo();
        var driver = DriverResidentBytes();
        var sounds = sound is { IsReady: true } ? sound.NativeBytes : 0;
        report.Value("peak working set", process.PeakWorkingSet64 / MiB, "MB");
        report.Value("  working set now", process.WorkingSet64 / MiB, "MB");
        report.Value("  managed heap (committed)", info.TotalCommittedBytes / MiB, "MB");
        report.Value("    of it free space at its last collection", info.FragmentedBytes / MiB, $"MB ({info.Index} collections, the last {info.PauseDurations[0].TotalMilliseconds:F1} ms)");
        report.Value("  textures uploaded (kept by the software renderer)", renderer.TextureBytes / MiB, "MB");
        report.Value("  sound device's samples and buffers", sounds / MiB, sound is { IsReady: true } ? "MB" : "MB (no sound device: silent)");
        report.Value("  GL driver libraries, resident", driver / MiB, "MB");
        report.Value("  the rest (runtime, compiled code, native heaps)", (process.WorkingSet64 - info.TotalCommittedBytes - renderer.TextureBytes - sounds - driver) / MiB, "MB");
    }

    // Sums the resident size of the mappings of the driver's libraries in /proc/self/smaps.
    private static long DriverResidentBytes()
    {
        if (!File.Exists("/proc/self/smaps"))
        {
            return 0;
        }

        long total = 0;
        var inDriver = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (IsMappingLine(line))
            {
                inDriver = Array.Exists(DriverLibraries, name => line.Contains(name, StringComparison.Ordinal));
            }
            else if (inDriver && line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                total += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
            }
        }

        return total;
    }

    // A mapping's header line: "start-end perms offset dev inode path".
    private static bool IsMappingLine(string line)
    {
        var dash = line.IndexOf('-', StringComparison.Ordinal);
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        return dash > 0 && space > dash && line.AsSpan(0, dash).ToString().All(char.IsAsciiHexDigit);
    }
}
