/*
 * Carries out the preference store's file steps through System.IO, holding no state of its own. A
 * save calls TryLock, then WriteDurably on a temporary file, then Replace to rename it over the
 * store. Failures surface as exceptions for PreferenceStore to catch, except in TryLock, which
 * turns I/O and access errors into null.
 */
using System.Diagnostics;

namespace Quorvath.Platform.Storage;

/// <summary>The real file system.</summary>
internal sealed class DiskPreferenceFiles : IPreferenceFiles
{
    public static readonly DiskPreferenceFiles Instance = new();

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(5);

    public bool Exists(string path) => File.Exists(path);

    public bool IsReadOnly(string path) => File.GetAttributes(path).HasFlag(FileAttributes.ReadOnly);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> contents)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(contents);
        // Must finish before the caller renames the file, or a power cut could leave the new name
        // on incomplete contents.
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void MoveAside(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public string[] Find(string directory, string pattern) => Directory.GetFiles(directory, pattern);

    public IDisposable? TryLock(string path, TimeSpan wait)
    {
        // FileShare.None is an exclusive advisory lock, which the kernel drops when its process dies.
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // The open handle is the lock: disposing it lets the next process in, while the
                // file itself stays on disk.
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            }
            catch (Exception e) when (e is UnauthorizedAccessException or DirectoryNotFoundException)
            {
                // Waiting cannot cure these. DirectoryNotFoundException is an IOException, so this
                // clause has to precede the retry.
                return null;
            }
            catch (IOException) when (clock.Elapsed < wait)
            {
                // Another game is saving; its save takes milliseconds.
                Thread.Sleep(RetryPause);
            }
            catch (IOException)
            {
                return null;
            }
        }
    }
}
