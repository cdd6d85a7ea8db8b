namespace Quorvath.Platform.Storage;

/// <summary>
/// The per-user data directory cannot be created or written. The message is one line that names the
/// path, meant to be printed by the executable as it stands.
/// </summary>
public sealed class DataDirectoryException : Exception
{
    public DataDirectoryException(string path, string reason, Exception? inner = null)
        : base($"Cannot use the data directory '{path}': {OneLine(reason)}", inner)
    {
        Path = path;
    }

    /// <summary>The directory that could not be used.</summary>
    public string Path { get; }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
