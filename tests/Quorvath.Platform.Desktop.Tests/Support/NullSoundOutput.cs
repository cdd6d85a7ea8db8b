using System.Runtime.InteropServices;

namespace Quorvath.Platform.Desktop.Tests.Support;

/// <summary>
/// Points ALSA (which raylib's audio opens on Linux) at its null output for this process, so the sound
/// tests play through a real device that consumes samples in real time on any Linux machine, sound
/// card or not, and make no noise.
/// </summary>
internal static partial class NullSoundOutput
{
    private static readonly Lazy<string?> Missing = new(Use);

    /// <summary>Why the tests cannot have the output, or null once it is set up.</summary>
    public static string? MissingReason => Missing.Value;

    private static string? Use()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the null sound output is ALSA's, on Linux";
        }

        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return "ALSA's library (libasound.so.2, Debian's libasound2) is not installed";
        }

        NativeLibrary.Free(alsa);
        var path = Path.Combine(AppContext.BaseDirectory, "null-sound.conf");
        File.WriteAllText(path, "pcm.!default { type null }\n");

        // ALSA reads the native environment, which Environment.SetEnvironmentVariable does not change.
        return SetEnvironment("ALSA_CONFIG_PATH", path, 1) == 0 ? null : "setenv failed";
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
