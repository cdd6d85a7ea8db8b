using System.Diagnostics;

namespace Quorvath.Watching;

/// <summary>Starts this game again as `--replay FILE` and completes when that process ends.</summary>
public static class WatchProcess
{
    public static async Task Run(string file, string? contentDirectory)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The game's own executable is not known.");
        var start = new ProcessStartInfo(self) { UseShellExecute = false };

        // Started as `dotnet Quorvath.dll`, the host needs the game's assembly first.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(WatchProcess).Assembly.Location);
        }

        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(file);
        if (contentDirectory is not null)
        {
            start.ArgumentList.Add("--content");
            start.ArgumentList.Add(contentDirectory);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The replay window could not be started.");
        await process.WaitForExitAsync();
    }
}
