using System.Globalization;
using System.Text.Json;

namespace Quorvath.Tournament.Storage;

/// <summary>
/// Reported matches waiting for the history file, one small file each in a folder beside it. A match
/// is written here before the history is asked to take it, so a match the history could not take (or
/// a kill before it did) is added at a later start. Each file is written under a name of its own and
/// renamed into place, so a reader never sees half a match and two processes never share a file.
/// </summary>
internal sealed class MatchOutbox(string directory)
{
    public const string DirectoryName = "tournament-outbox";

    private const string Extension = ".match";

    private static long _sequence;

    public string Directory { get; } = directory;

    /// <summary>Keeps <paramref name="match"/> durably; the file's path, or null with <paramref name="problem"/> when it could not be written.</summary>
    public string? Write(MatchRecord match, out string? problem)
    {
        // The time orders the files as the matches were played; the rest keeps the names apart.
        var name = string.Create(
            CultureInfo.InvariantCulture,
            $"{match.PlayedAt.ToUnixTimeMilliseconds():D15}-{Environment.ProcessId}-{Interlocked.Increment(ref _sequence):D6}");
        var path = Path.Combine(Directory, name + Extension);
        var temporary = Path.Combine(Directory, $".{name}.{Guid.NewGuid():N}.tmp");
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                JsonSerializer.Serialize(file, match);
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

    /// <summary>The waiting matches in the order they were played; a file that cannot be read is skipped.</summary>
    public List<(string Path, MatchRecord Match)> Read()
    {
        var waiting = new List<(string, MatchRecord)>();
        string[] files;
        try
        {
            files = System.IO.Directory.GetFiles(Directory, "*" + Extension);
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
                if (JsonSerializer.Deserialize<MatchRecord>(File.ReadAllBytes(path)) is { Tournament: not null } match)
                {
                    waiting.Add((path, match));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                // Another process took it meanwhile, or it is not a match: it stays for a person to look at.
            }
        }

        return waiting;
    }

    /// <summary>Lets a match go once the history holds it.</summary>
    public static void Remove(string path) => TryDelete(path);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, it is recognised as recorded at the next start.
        }
    }
}
