/*
 * Runs the replay in a child process and waits for its exit, whatever the exit code; LobbyWatch
 * deletes the temporary file only after that.
 */
using System.Diagnostics;

namespace Quorvath.Watching;

/// <summary>Starts this game again as `--replay FILE` and completes when that process ends.</summary>
public static class WatchProcess
{
    public static async Task Run(string file, string? contentDirectory)
    {
        var start = OwnProcess.StartInfo();
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(file);
        if (contentDirectory is not null)
        {
            // The child then loads the same content, which WatchRun compares with the replay's
            // content hash.
            start.ArgumentList.Add("--content");
            start.ArgumentList.Add(contentDirectory);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The replay window could not be started.");
        await process.WaitForExitAsync();
    }
}
