using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Quorvath.Tournament.Storage;

/// <summary>
/// A folder of small files that must survive a kill: each is written under a name of its own, flushed to
/// the disk and renamed into place, so a reader never sees half a file and two processes never share one.
/// The names sort in the order the files were written (by <c>time</c>), so readers take them oldest first.
/// </summary>
internal sealed class OutboxFolder(string directory, string extension)
{
    private static long _sequence;

    public string Directory { get; } = directory;

    /// <summary>Keeps <paramref name="item"/> as JSON (as <paramref name="type"/> writes it) durably; the file's path, or null with <paramref name="problem"/> when it could not be written.</summary>
    public string? Write<T>(DateTimeOffset time, T item, JsonTypeInfo<T> type, out string? problem)
    {
        var contents = JsonSerializer.SerializeToUtf8Bytes(item, type);
        // The time orders the files; the rest keeps the names apart.
        var name = string.Create(
            CultureInfo.InvariantCulture,
            $"{time.ToUnixTimeMilliseconds():D15}-{Environment.ProcessId}-{Interlocked.Increment(ref _sequence):D6}");
        var path = Path.Combine(Directory, name + extension);
        var temporary = Path.Combine(Directory, $".{name}.{Guid.NewGuid():N}.tmp");
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(contents);
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, path);
            problem = null;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// The JSON items waiting, oldest first; a file another process took meanwhile is skipped, and one that is
    /// not such an item (not JSON, or not <paramref name="isWhole"/>) is left for a person to look at.
    /// </summary>
    public List<(string Path, T Item)> Read<T>(JsonTypeInfo<T> type, Func<T, bool> isWhole)
        where T : class
    {
        var waiting = new List<(string, T)>();
        foreach (var (path, contents) in ReadFiles())
        {
            try
            {
                if (JsonSerializer.Deserialize(contents, type) is { } item && isWhole(item))
                {
                    waiting.Add((path, item));
                }
            }
            catch (JsonException)
            {
                // Not an item.
            }
        }

        return waiting;
    }

    /// <summary>Whether any file waits, without reading one.</summary>
    public bool HasFiles()
    {
        try
        {
            return System.IO.Directory.EnumerateFiles(Directory, "*" + extension).Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private List<(string Path, byte[] Contents)> ReadFiles()
    {
        var waiting = new List<(string, byte[])>();
        string[] files;
        try
        {
            files = System.IO.Directory.GetFiles(Directory, "*" + extension);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return waiting;
        }

        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            try
            {
                waiting.Add((path, File.ReadAllBytes(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Taken meanwhile.
            }
        }

        return waiting;
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, it is recognised as handled next time.
        }
    }
}
