using System.Security.Cryptography;
using System.Text;
using Quorvath.Platform.Logging;

namespace Quorvath.Platform.Services.Device;

/// <summary>
/// A stable identifier for this machine: a SHA-256 hash of the operating system's machine id where it
/// has one, else a random id kept in the data folder. The machine id is hashed together with the
/// application's name, so the identifier cannot be matched with what other programs derive from it.
/// </summary>
internal static class DeviceIdentity
{
    public const string FileName = "device-id";

    public static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    private const string Salt = "Quorvath device identifier:";

    public static string Resolve(IReadOnlyList<string> machineIdFiles, string dataDirectory)
    {
        foreach (var file in machineIdFiles)
        {
            var machineId = TryRead(file);
            if (!string.IsNullOrEmpty(machineId))
            {
                return Hash(machineId);
            }
        }

        var stored = Path.Combine(dataDirectory, FileName);
        var kept = TryRead(stored);
        if (kept is { Length: 64 } && IsLowerHex(kept))
        {
            return kept;
        }

        var created = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var temporary = stored + ".tmp";
            File.WriteAllText(temporary, created);
            File.Move(temporary, stored, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Could not keep the device identifier in {stored}: {exception.Message}; it will change next run.");
        }

        return created;
    }

    internal static string Hash(string machineId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Salt + machineId)));

    private static string? TryRead(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsLowerHex(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
