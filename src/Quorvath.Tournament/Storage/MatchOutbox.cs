using System.Text.Json;

namespace Quorvath.Tournament.Storage;

/// <summary>
/// Reported matches waiting for the history file, one small file each in a folder beside it. A match
/// is written here before the history is asked to take it, so a match the history could not take (or
/// a kill before it did) is added at a later start.
/// </summary>
internal sealed class MatchOutbox(string directory)
{
    public const string DirectoryName = "tournament-outbox";

    private readonly OutboxFolder _folder = new(directory, ".match");

    public string Directory => _folder.Directory;

    /// <summary>Keeps <paramref name="match"/> durably; the file's path, or null with <paramref name="problem"/> when it could not be written.</summary>
    public string? Write(MatchRecord match, out string? problem) =>
        _folder.Write(match.PlayedAt, JsonSerializer.SerializeToUtf8Bytes(match), out problem);

    /// <summary>The waiting matches in the order they were played; a file that cannot be read is skipped.</summary>
    public List<(string Path, MatchRecord Match)> Read()
    {
        var waiting = new List<(string, MatchRecord)>();
        foreach (var (path, contents) in _folder.Read())
        {
            try
            {
                if (JsonSerializer.Deserialize<MatchRecord>(contents) is { Tournament: not null } match)
                {
                    waiting.Add((path, match));
                }
            }
            catch (JsonException)
            {
                // Not a match: it stays for a person to look at.
            }
        }

        return waiting;
    }

    /// <summary>Lets a match go once the history holds it.</summary>
    public static void Remove(string path) => OutboxFolder.TryDelete(path);
}
