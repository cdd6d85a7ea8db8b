using Quorvath.Platform.Storage;

namespace Quorvath.Platform.Tests.Storage;

/// <summary>Where a save made through <see cref="FaultyFiles"/> is cut short.</summary>
public enum SaveFault
{
    /// <summary>Half of the temporary file reaches the disk, then the write fails.</summary>
    HalfWritten,

    /// <summary>The temporary file is complete but the rename over the store fails.</summary>
    BeforeReplace,
}

/// <summary>
/// The real disk, except that a save fails at the chosen step with the given exception. With a
/// <see cref="SimulatedCrash"/> every later operation fails too, as nothing runs after a crash: the
/// store gets no chance to tidy up.
/// </summary>
internal sealed class FaultyFiles(SaveFault fault, Func<Exception> failure) : IPreferenceFiles
{
    private readonly IPreferenceFiles _disk = DiskPreferenceFiles.Instance;
    private bool _dead;

    public bool Exists(string path) => Alive()._disk.Exists(path);

    public bool IsReadOnly(string path) => Alive()._disk.IsReadOnly(path);

    public byte[] ReadAllBytes(string path) => Alive()._disk.ReadAllBytes(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> contents)
    {
        if (fault == SaveFault.HalfWritten)
        {
            Alive()._disk.WriteDurably(path, contents[..(contents.Length / 2)]);
            Fail();
        }

        Alive()._disk.WriteDurably(path, contents);
    }

    public void Replace(string source, string destination)
    {
        if (fault == SaveFault.BeforeReplace)
        {
            Fail();
        }

        Alive()._disk.Replace(source, destination);
    }

    public void MoveAside(string source, string destination) => Alive()._disk.MoveAside(source, destination);

    public void Delete(string path) => Alive()._disk.Delete(path);

    public string[] Find(string directory, string pattern) => Alive()._disk.Find(directory, pattern);

    public IDisposable? TryLock(string path, TimeSpan wait) => Alive()._disk.TryLock(path, wait);

    private FaultyFiles Alive() => _dead ? throw new SimulatedCrash() : this;

    private void Fail()
    {
        var exception = failure();
        _dead = exception is SimulatedCrash;
        throw exception;
    }
}
