using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quorvath.Tests.Support;

/// <summary>
/// The real tournament server as a process of its own (the server's build copied beside the tests), on a
/// free loopback port, with its SQLite store in a folder of the test's; killed, with its workers, when disposed.
/// It can be frozen (SIGSTOP) and let go again (SIGCONT), to hold a client's call in flight.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private const string StopSignal = "-STOP";
    private const string ContinueSignal = "-CONT";

    private readonly Process _process;
    private readonly List<string> _output;

    private ServerProcess(Process process, Uri address, List<string> output)
    {
        _process = process;
        Address = address;
        _output = output;
    }

    public Uri Address { get; }

    /// <summary>What the server printed so far.</summary>
    public string Output
    {
        get
        {
            lock (_output)
            {
                return string.Join('\n', _output);
            }
        }
    }

    public static ServerProcess Start(string dataDirectory)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "Quorvath.Server.dll"),
            "--urls", "http://127.0.0.1:0", "--data-dir", dataDirectory, "--workers", "1",
            "--Server:RateLimit:PermitLimit=100000",
        })
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start)!;
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var lines = new List<string>();
        void Take(string? line)
        {
            if (line is null)
            {
                lock (lines)
                {
                    listening.TrySetException(new InvalidOperationException("The server ended before it listened:\n" + string.Join('\n', lines)));
                }

                return;
            }

            lock (lines)
            {
                lines.Add(line);
            }

            if (ListeningLine().Match(line) is { Success: true } match)
            {
                listening.TrySetResult(new Uri(match.Groups[1].Value + "/"));
            }
        }

        process.OutputDataReceived += (_, e) => Take(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                Take(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool listened;
        try
        {
            listened = listening.Task.Wait(TimeSpan.FromSeconds(60));
        }
        catch (AggregateException)
        {
            // Ended before it listened: nothing is left running.
            process.Dispose();
            throw;
        }

        if (!listened)
        {
            process.Kill(entireProcessTree: true);
            lock (lines)
            {
                throw new TimeoutException("The server did not listen within a minute:\n" + string.Join('\n', lines));
            }
        }

        // The server goes on printing into the same lines, read under their lock.
        return new ServerProcess(process, listening.Task.Result, lines);
    }

    /// <summary>Freezes the server: connections are still accepted by the system, nothing is answered.</summary>
    public void Freeze() => Signal(StopSignal);

    public void Thaw() => Signal(ContinueSignal);

    public void Dispose()
    {
        Signal(ContinueSignal);
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(TimeSpan.FromSeconds(10));
        }

        _process.Dispose();
    }

    private void Signal(string signal)
    {
        if (_process.HasExited)
        {
            return;
        }

        using var kill = Process.Start("kill", [signal, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit(TimeSpan.FromSeconds(10));
        if (kill.ExitCode != 0)
        {
            throw new InvalidOperationException($"kill {signal} could not be sent to the server.");
        }
    }

    [GeneratedRegex(@"Now listening on: (http://127\.0\.0\.1:\d+)")]
    private static partial Regex ListeningLine();
}
