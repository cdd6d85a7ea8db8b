using System.Diagnostics;
using Quorvath.Game.Content.Data;
using Quorvath.Platform.Replays;

namespace Quorvath.Replays;

/// <summary>
/// --verify: re-simulates each replay file (folders are searched for *.qreplay files) and prints one
/// JSON line per replay. Exit code 0 when every replay verified, 3 when any is a mismatch, 4 when any
/// is incompatible (and none a mismatch), 2 when any file is not a replay (one line naming it).
/// With --workers N the files are shared among N worker processes, one engine each.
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
            ? RunWorkers(files, Math.Min(workers, files.Count), contentDirectory, output, error)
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

    private static HashSet<int> RunHere(List<string> files, GameContent content, ReplayIdentity identity, TextWriter output, TextWriter error)
    {
        var codes = new HashSet<int>();
        var verifier = new ReplayVerifier(content, identity);
        foreach (var file in files)
        {
            Replay replay;
            try
            {
                replay = ReplayFile.ReadFile(file);
            }
            catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Quorvath: {file} is not a replay: {e.Message}");
                codes.Add(ExitCodes.BadInput);
                continue;
            }

            var verdict = verifier.Verify(file, replay);
            output.WriteLine(verdict.ToJson());
            output.Flush();
            codes.Add(verdict.Verdict switch
            {
                ReplayVerdict.Verified => ExitCodes.Success,
                ReplayVerdict.Mismatch => AnyMismatch,
                _ => AnyIncompatible,
            });
        }

        return codes;
    }

    // One process per worker, since one engine runs per process; each gets every n-th file.
    private static HashSet<int> RunWorkers(List<string> files, int workers, string? contentDirectory, TextWriter output, TextWriter error)
    {
        var processes = new List<Process>();
        var gate = new object();
        for (var w = 0; w < workers; w++)
        {
            var start = OwnProcess.StartInfo();
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            if (contentDirectory is not null)
            {
                start.ArgumentList.Add("--content");
                start.ArgumentList.Add(contentDirectory);
            }

            start.ArgumentList.Add("--verify");
            for (var i = w; i < files.Count; i += workers)
            {
                start.ArgumentList.Add(files[i]);
            }

            var process = new Process { StartInfo = start };
            process.OutputDataReceived += (_, e) => Relay(e.Data, output);
            process.ErrorDataReceived += (_, e) => Relay(e.Data, error);
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            processes.Add(process);
        }

        var codes = new HashSet<int>();
        foreach (var process in processes)
        {
            process.WaitForExit();
            codes.Add(process.ExitCode);
            process.Dispose();
        }

        return codes;

        void Relay(string? line, TextWriter writer)
        {
            if (line is null)
            {
                return;
            }

            lock (gate)
            {
                writer.WriteLine(line);
                writer.Flush();
            }
        }
    }
}
