using System.Security.Cryptography;
using System.Text;
using Quorvath.Tournament.Storage;

namespace Quorvath.Tournament.Online;

/// <summary>
/// Online results not yet acknowledged by their server, one file each (written as the local history's
/// outbox writes its matches), in a folder per server under the data directory; results the server will
/// never take (it holds another one for the entry) are moved to a "set-aside" folder beside them.
/// </summary>
internal sealed class ResultOutbox
{
    public const string DirectoryName = "online-outbox";

    public const string SetAsideName = "set-aside";

    private readonly OutboxFolder _folder;

    public ResultOutbox(string dataDirectory, Uri server)
    {
        // One folder per server: a result is only ever sent where its entry was made.
        var name = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(server.AbsoluteUri)))[..16];
        _folder = new OutboxFolder(Path.Combine(dataDirectory, DirectoryName, name), ".result");
    }

    public string Directory => _folder.Directory;

    public string SetAsideDirectory => Path.Combine(Directory, SetAsideName);

    public string? Write(PendingResult result, out string? problem) =>
        _folder.Write(result.PlayedAt, result, TournamentJson.Default.PendingResult, out problem);

    /// <summary>The results waiting, oldest first; a file that is not a result is left for a person to look at.</summary>
    public List<(string Path, PendingResult Result)> Read() =>
        _folder.Read(TournamentJson.Default.PendingResult, result => result is { Key: not null, Tournament: not null, Replay: not null });

    public static void Remove(string path) => OutboxFolder.TryDelete(path);

    /// <summary>Moves a result the server refuses for good out of the way, keeping it; the new path, or null when it could not be moved.</summary>
    public string? SetAside(string path)
    {
        try
        {
            System.IO.Directory.CreateDirectory(SetAsideDirectory);
            var target = Path.Combine(SetAsideDirectory, Path.GetFileName(path));
            File.Move(path, target, overwrite: true);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
