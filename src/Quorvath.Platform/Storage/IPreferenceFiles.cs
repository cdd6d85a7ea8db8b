namespace Quorvath.Platform.Storage;

/// <summary>
/// The few file operations the preference store needs, behind an interface so tests can make a save
/// fail at a chosen step the way a crash or a full disk would.
/// </summary>
internal interface IPreferenceFiles
{
    bool Exists(string path);

    /// <summary>The whole file.</summary>
    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates the file, writes <paramref name="contents"/> and flushes it to the disk, not just to the OS cache.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> contents);

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames <paramref name="source"/> to a name that must not exist yet.</summary>
    void MoveAside(string source, string destination);

    void Delete(string path);
}
