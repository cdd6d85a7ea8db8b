using System.Diagnostics;

namespace Quorvath.OnlineLoad;

/// <summary>Runs the game (the Quorvath.dll built beside this program) as a process of its own, bounded in time.</summary>
public static class GameProcess
{
    /// <summary>Runs the game with <paramref name="arguments"/> and returns its exit code and standard output lines.</summary>
    /// <exception cref="TimeoutException">It ran longer than <paramref name="limit"/> (it is killed).</exception>
    public static async Task<(int ExitCode, IReadOnlyList<string> Lines)> RunAsync(IEnumerable<string> arguments, TimeSpan limit)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvath.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync(CancellationToken.None);
            throw new TimeoutException($"the game ran longer than {limit.TotalSeconds} s: {string.Join(' ', start.ArgumentList)}");
        }

        await error;
        return (process.ExitCode, (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
