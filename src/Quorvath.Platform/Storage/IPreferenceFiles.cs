namespace Quorvath.Platform.Storage;

/// <summary>
/// The few file operations the preference store needs, behind an interface so tests can make a save
/// fail at a chosen step the way a crash or a full disk would.
/// </summary>
internal interface IPreferenceFiles
{
    bool Exists(string path);

    /// <summary>Whether the file is marked read-only (the player's way of saying "do not change it").</summary>
    bool IsReadOnly(string path);

    /// <summary>The whole file.</summary>
    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates the file, writes <paramref name="contents"/> and flushes it to the disk, not just to the OS cache.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> contents);

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames <paramref name="source"/> to a name that must not exist yet.</summary>
    void MoveAside(string source, string destination);

    void Delete(string path);

    /// <summary>The files in <paramref name="directory"/> whose names match <paramref name="pattern"/> ("*" for any run of characters).</summary>
    string[] Find(string directory, string pattern);

    /// <summary>
    /// Takes the lock file <paramref name="path"/> for this process alone, waiting at most
    /// <paramref name="wait"/> for another to let it go; null when it could not be had.
    /// </summary>
    IDisposable? TryLock(string path, TimeSpan wait);
}
