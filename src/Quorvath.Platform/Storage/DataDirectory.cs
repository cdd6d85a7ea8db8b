namespace Quorvath.Platform.Storage;

/// <summary>
/// Where the player's files live: preferences, the log, match history. An explicit
/// <c>--data-dir</c> wins; otherwise the XDG data home on Linux and the roaming application-data
/// folder elsewhere, each with a "Quorvath" sub-folder.
/// </summary>
public static class DataDirectory
{
    /// <summary>Name of the sub-folder created under the platform's per-user data folder.</summary>
    public const string FolderName = "Quorvath";

    /// <summary>The directory chosen by <see cref="Initialize"/>; null until then.</summary>
    public static string? Current { get; private set; }

    /// <summary>
    /// Resolves the directory, creates it if needed, checks it can be written and makes it
    /// <see cref="Current"/>.
    /// </summary>
    /// <exception cref="DataDirectoryException">The directory cannot be created or written.</exception>
    public static string Initialize(string? overridePath)
    {
        var path = Resolve(overridePath);
        Prepare(path);
        Current = path;
        return path;
    }

    /// <summary>The absolute data directory for this user, without touching the disk.</summary>
    /// <exception cref="DataDirectoryException">No override is given and the platform gives no absolute per-user folder.</exception>
    public static string Resolve(string? overridePath) => Resolve(
        overridePath,
        OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    internal static string Resolve(string? overridePath, bool isLinux, string? xdgDataHome, string home, string appData)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var path = !isLinux ? Path.Combine(appData, FolderName)
            : !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome) ? Path.Combine(xdgDataHome, FolderName)
            : Path.Combine(home, ".local", "share", FolderName);

        // With HOME unset or naming no folder the platform gives an empty home; the data would land in
        // whatever folder the game was started from.
        if (!Path.IsPathRooted(path))
        {
            throw new DataDirectoryException(path, "it is not an absolute path (HOME is unset or names no folder); give the folder with --data-dir");
        }

        return path;
    }

    /// <summary>Creates <paramref name="path"/> if it is missing and proves it can be written by writing and removing a probe file.</summary>
    /// <exception cref="DataDirectoryException">The directory cannot be created or written.</exception>
    public static void Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataDirectoryException(path, $"it cannot be created ({e.Message})", e);
        }

        var probe = Path.Combine(path, $".write-probe-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException(path, $"it cannot be written ({e.Message})", e);
        }
    }
}
