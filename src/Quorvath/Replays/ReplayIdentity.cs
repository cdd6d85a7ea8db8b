using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Quorvath.Game.Content.Data;

namespace Quorvath.Replays;

/// <summary>
/// What a replay must have been recorded with to be checked by this build: the game's version, a hash
/// of the three content files in use, and (informational) the operating system and architecture.
/// </summary>
/// <param name="Build">"Quorvath" and the executable's version; raise the version when gameplay changes on purpose.</param>
/// <param name="ContentHash">SHA-256 (hex) of the data files, in a fixed order.</param>
/// <param name="Platform">The runtime identifier, such as "linux-x64".</param>
public sealed record ReplayIdentity(string Build, string ContentHash, string Platform)
{
    /// <summary>This build with the content files in <paramref name="contentDirectory"/> (the built-in ones when null).</summary>
    public static ReplayIdentity Of(string? contentDirectory)
    {
        var directory = contentDirectory ?? GameContent.DefaultDirectory;
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in (string[])[GameContent.GameDataFile, GameContent.GameSettingsFile, GameContent.RoundDataSetFile])
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(file));
            hash.AppendData(File.ReadAllBytes(Path.Combine(directory, file)));
        }

        var version = typeof(ReplayIdentity).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

        // The source revision the SDK may append ("+abc123") changes with every commit, gameplay or not.
        var plus = version.IndexOf('+', StringComparison.Ordinal);
        return new ReplayIdentity(
            $"Quorvath {(plus < 0 ? version : version[..plus])}",
            Convert.ToHexStringLower(hash.GetHashAndReset()),
            RuntimeInformation.RuntimeIdentifier);
    }
}
