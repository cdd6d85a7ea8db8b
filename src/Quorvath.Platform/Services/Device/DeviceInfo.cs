using System.Globalization;
using System.Runtime.InteropServices;
using Quorvath.Platform.Services.App;

namespace Quorvath.Platform.Services.Device;

/// <summary>
/// Facts about the device: a stable identifier, model, operating system, processor, memory and
/// language. Graphics facts are unknown on this layer; the drawing backend sets them once it has a
/// graphics context.
/// </summary>
public static class DeviceInfo
{
    private static string? _uniqueIdentifier;
    private static string? _model;
    private static string? _processorType;

    /// <summary>A 64-digit lower-case hexadecimal identifier, the same on every run on this machine.</summary>
    public static string UniqueIdentifier =>
        _uniqueIdentifier ??= DeviceIdentity.Resolve(DeviceIdentity.MachineIdFiles, Application.PersistentDataPath);

    /// <summary>The hardware model where the system tells it (Linux's DMI product name), else a generic desktop name.</summary>
    public static string Model
    {
        get => _model ??= ReadFirstLine("/sys/devices/virtual/dmi/id/product_name") ?? $"{RuntimeInformation.OSArchitecture} desktop";
        set => _model = value;
    }

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static string ProcessorType => _processorType ??= ReadProcessorName();

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Memory available to the process in megabytes (the machine's, or a container's limit).</summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Graphics memory in megabytes; 0 (unknown) until the drawing backend reports it.</summary>
    public static int GraphicsMemorySize { get; set; }

    /// <summary>Shader capability as major × 10 + minor (33 for GLSL 3.30); 0 (unknown) until the backend reports it.</summary>
    public static int GraphicsShaderLevel { get; set; }

    /// <summary>
    /// The user's language as a two-letter code ("en"). The process runs with invariant globalization,
    /// so the locale variables (LC_ALL, LC_MESSAGES, LANG) are read when the culture names none.
    /// </summary>
    public static string Language
    {
        get
        {
            var culture = CultureInfo.CurrentUICulture;
            if (!string.IsNullOrEmpty(culture.Name))
            {
                return culture.TwoLetterISOLanguageName;
            }

            foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
            {
                if (LanguageOfLocale(Environment.GetEnvironmentVariable(variable)) is { } language)
                {
                    return language;
                }
            }

            return "en";
        }
    }

    /// <summary>The language part of a POSIX locale name ("de_DE.UTF-8" gives "de"); null for none, C or POSIX.</summary>
    internal static string? LanguageOfLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            return null;
        }

        var end = locale.IndexOfAny(['_', '.', '@', '-']);
        var language = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return language.Length is 2 or 3 && language != "c" && language.All(char.IsAsciiLetterLower) ? language : null;
    }

    private static string ReadProcessorName()
    {
        try
        {
            if (File.Exists("/proc/cpuinfo"))
            {
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                {
                    if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':') is var colon and >= 0)
                    {
                        return line[(colon + 1)..].Trim();
                    }
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Falls through to the generic name below.
        }

        return Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER") is { Length: > 0 } identifier
            ? identifier
            : RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static string? ReadFirstLine(string path)
    {
        try
        {
            return File.Exists(path) && File.ReadLines(path).FirstOrDefault()?.Trim() is { Length: > 0 } line ? line : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
