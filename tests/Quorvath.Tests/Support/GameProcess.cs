using System.Diagnostics;

namespace Quorvath.Tests.Support;

/// <summary>Runs the built game executable (copied beside the tests) and collects what it printed.</summary>
public static class GameProcess
{
    public static (int ExitCode, string Output, string Error) Run(params string[] args) => Run(null, args);

    /// <summary>Runs the game with <paramref name="variable"/> removed from its environment.</summary>
    public static (int ExitCode, string Output, string Error) RunWithout(string variable, params string[] args) => Run(variable, args);

    private static (int ExitCode, string Output, string Error) Run(string? removedVariable, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (removedVariable is not null)
        {
            start.Environment.Remove(removedVariable);
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvath.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit: {string.Join(' ', args)}");
        }

        return (process.ExitCode, output.Result, error.Result);
    }
}
