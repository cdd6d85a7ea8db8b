using System.Diagnostics;

namespace Quorvath.Tests.Support;

/// <summary>Runs the built game executable (copied beside the tests) and collects what it printed.</summary>
public static class GameProcess
{
    public static (int ExitCode, string Output, string Error) Run(params string[] args) => Run(null, new Dictionary<string, string?>(), args);

    /// <summary>Runs the game with <paramref name="variable"/> removed from its environment.</summary>
    public static (int ExitCode, string Output, string Error) RunWithout(string variable, params string[] args) =>
        Run(null, new Dictionary<string, string?> { [variable] = null, ["WAYLAND_DISPLAY"] = null }, args);

    /// <summary>
    /// Runs the game in <paramref name="workingDirectory"/> with <paramref name="environment"/> changed:
    /// a null value removes the variable.
    /// </summary>
    public static (int ExitCode, string Output, string Error) Run(string? workingDirectory, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunThrough([], workingDirectory, environment, args);

    /// <summary>
    /// Runs the game as <see cref="Run(string?, IReadOnlyDictionary{string, string?}, string[])"/> does, started by
    /// <paramref name="launcher"/> (a program and its arguments, which runs the command that follows them).
    /// </summary>
    public static (int ExitCode, string Output, string Error) RunThrough(IReadOnlyList<string> launcher, string? workingDirectory, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var start = new ProcessStartInfo(launcher.Count > 0 ? launcher[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        if (launcher.Count > 0)
        {
            foreach (var arg in launcher.Skip(1))
            {
                start.ArgumentList.Add(arg);
            }

            start.ArgumentList.Add("dotnet");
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
