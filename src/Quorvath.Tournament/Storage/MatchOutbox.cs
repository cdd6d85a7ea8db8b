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
        _folder.Write(match.PlayedAt, match, TournamentJson.Default.MatchRecord, out problem);

    /// <summary>The waiting matches in the order they were played; a file that cannot be read is skipped.</summary>
    /// <remarks>An empty folder is not read at all: every start looks here, and the JSON reader's set-up is not free.</remarks>
    public List<(string Path, MatchRecord Match)> Read() =>
        HasWaiting() ? _folder.Read(TournamentJson.Default.MatchRecord, match => match.Tournament is not null) : [];

    /// <summary>Whether any match may be waiting (a file is there), without reading one.</summary>
    public bool HasWaiting() => _folder.HasFiles();

    /// <summary>Lets a match go once the history holds it.</summary>
    public static void Remove(string path) => OutboxFolder.TryDelete(path);
}
