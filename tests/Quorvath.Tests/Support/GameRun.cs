/*
 * Launches the built Quorvath.dll under dotnet with both output streams redirected, and collects
 * what it prints while the test goes on. Start creates the process and the constructor begins the
 * asynchronous reads, whose events run on other threads and fill two builders, each guarded by a
 * lock on the builder itself. A test then calls Wait for the exit code or Kill to end the run
 * abruptly, and Dispose kills the process if it is still running.
 */
using System.Diagnostics;
using System.Text;

namespace Quorvath.Tests.Support;

/// <summary>A game process running while the test watches it, to be waited for or killed with SIGKILL.</summary>
public sealed class GameRun : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _error = new();

    private GameRun(Process process)
    {
        _process = process;
        // Both handlers are attached before reading begins, so the first lines are not missed.
        process.OutputDataReceived += (_, e) => Append(_output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(_error, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    public string Error
    {
        get
        {
            lock (_error)
            {
                return _error.ToString();
            }
        }
    }

    public bool HasExited => _process.HasExited;

    public static GameRun Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvath.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return new GameRun(Process.Start(start)!);
    }

    /// <summary>Waits (bounded) for the game to exit; its exit code.</summary>
    public int Wait(TimeSpan? limit = null)
    {
        if (!_process.WaitForExit(limit ?? TimeSpan.FromMinutes(2)))
        {
            Kill();
            throw new TimeoutException($"The game did not exit.\n{Error}");
        }

        // The timed wait can return before the redirected streams are read to their end; this call
        // also waits for that, so Output and Error are complete afterwards.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>SIGKILL: no handler runs, nothing is flushed.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(TimeSpan.FromSeconds(10));
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        // A null line marks the end of the stream, not an empty line.
        if (line is null)
        {
            return;
        }

        lock (to)
        {
            to.AppendLine(line);
        }
    }
}
