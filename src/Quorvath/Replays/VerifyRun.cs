using System.Diagnostics;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Replays;

namespace Quorvath.Replays;

/// <summary>
/// --verify: re-simulates each replay file (folders are searched for *.qreplay files) and prints one
/// JSON line per replay. Exit code 0 when every replay verified, 3 when any is a mismatch, 4 when any
/// is incompatible (and none a mismatch), 2 when any file is not a replay (one line naming it).
/// With --workers N the files are dealt out one at a time to N worker processes, one engine each.
/// </summary>
public static class VerifyRun
{
    public const int AnyMismatch = 3;
    public const int AnyIncompatible = 4;

    public static int Run(IReadOnlyList<string> paths, int workers, string? contentDirectory, GameContent content, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var files = new List<string>();
        var unreadable = false;
        foreach (var path in paths)
        {
            if (Directory.Exists(path))
            {
                var found = Directory.GetFiles(path, "*" + ReplayFile.Extension, SearchOption.AllDirectories);
                Array.Sort(found, StringComparer.Ordinal);
                files.AddRange(found);
            }
            else if (File.Exists(path))
            {
                files.Add(path);
            }
            else
            {
                error.WriteLine($"Quorvath: {path}: no such file or folder");
                unreadable = true;
            }
        }

        var codes = workers > 1 && files.Count > 1
            ? new VerifyWorkers(() => WorkerProcess(contentDirectory), output, error).Run(files, Math.Min(workers, files.Count))
            : RunHere(files, content, ReplayIdentity.Of(contentDirectory), output, error);
        if (unreadable)
        {
            codes.Add(ExitCodes.BadInput);
        }

        return codes.Contains(ExitCodes.BadInput) ? ExitCodes.BadInput
            : codes.Contains(AnyMismatch) ? AnyMismatch
            : codes.Contains(AnyIncompatible) ? AnyIncompatible
            : codes.Contains(ExitCodes.Failure) ? ExitCodes.Failure
            : ExitCodes.Success;
    }

    /// <summary>
    /// --verify-worker: verifies each replay path read from <paramref name="input"/> as it arrives and answers
    /// with one line (<see cref="WorkerAnswer"/>): the file's exit code and its verdict's JSON or its error line.
    /// </summary>
    public static int Serve(GameContent content, string? contentDirectory, TextReader input, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        var verifier = new ReplayVerifier(content, ReplayIdentity.Of(contentDirectory));
        while (input.ReadLine() is { } file)
        {
            var (code, line) = VerifyFile(verifier, file);
            output.WriteLine(WorkerAnswer.Format(code, line));
            output.Flush();
        }

        return ExitCodes.Success;
    }

    /// <summary>Verifies one file: its exit code and its line, a verdict's JSON or, for a file that is not a replay, an error line.</summary>
    internal static (int Code, string Line) VerifyFile(ReplayVerifier verifier, string file)
    {
        Replay replay;
        try
        {
            replay = ReplayFile.ReadFile(file);
        }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            return (ExitCodes.BadInput, $"Quorvath: {file} is not a replay: {e.Message}");
        }

        var verdict = verifier.Verify(file, replay);
        var code = verdict.Verdict switch
        {
            ReplayVerdict.Verified => ExitCodes.Success,
            ReplayVerdict.Mismatch => AnyMismatch,
            _ => AnyIncompatible,
        };
        return (code, verdict.ToJson());
    }

    private static HashSet<int> RunHere(List<string> files, GameContent content, ReplayIdentity identity, TextWriter output, TextWriter error)
    {
        var codes = new HashSet<int>();
        var verifier = new ReplayVerifier(content, identity);
        foreach (var file in files)
        {
            var (code, line) = VerifyFile(verifier, file);
            var writer = code == ExitCodes.BadInput ? error : output;
            writer.WriteLine(line);
            writer.Flush();
            codes.Add(code);
        }

        return codes;
    }

    // The game's own executable as --verify-worker, on the same content.
    private static ProcessStartInfo WorkerProcess(string? contentDirectory)
    {
        var start = OwnProcess.StartInfo();
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        if (contentDirectory is not null)
        {
            start.ArgumentList.Add("--content");
            start.ArgumentList.Add(contentDirectory);
        }

        start.ArgumentList.Add("--verify-worker");
        return start;
    }
}
