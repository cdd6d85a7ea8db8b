using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Quorvath.Replays;

/// <summary>
/// --verify --workers: keeps N worker processes (--verify-worker) warm and hands each the next replay as
/// soon as it answers the last, so start-up is paid once per worker and no worker idles while replays are
/// left. A worker that dies with a replay in hand is replaced and the replay verified again; a replay that
/// loses a second worker is reported as not verified.
/// </summary>
public sealed class VerifyWorkers(Func<ProcessStartInfo> workerStart, TextWriter output, TextWriter error)
{
    private const int Attempts = 2;

    private readonly object _gate = new();
    private readonly HashSet<int> _codes = [];
    private readonly Queue<string> _files = new();

    public HashSet<int> Run(IReadOnlyList<string> files, int workers)
    {
        foreach (var file in files)
        {
            _files.Enqueue(file);
        }

        var threads = new Thread[workers];
        for (var i = 0; i < workers; i++)
        {
            threads[i] = new Thread(Serve) { IsBackground = true, Name = "verify worker " + i.ToString(CultureInfo.InvariantCulture) };
            threads[i].Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        return _codes;
    }

    // One worker process at a time per thread: the thread writes a path, reads the answer, takes the next.
    private void Serve()
    {
        Process? worker = null;
        try
        {
            while (TryTake(out var file))
            {
                for (var attempt = 1; ; attempt++)
                {
                    try
                    {
                        worker ??= Start();
                    }
                    catch (Exception e) when (e is Win32Exception or InvalidOperationException)
                    {
                        Report(error, $"Quorvath: {file}: not verified: a worker process cannot be started ({e.Message}).", ExitCodes.Failure);
                        break;
                    }

                    if (Ask(worker, file) is { Length: > 0 } answer)
                    {
                        Deliver(answer);
                        break;
                    }

                    var ended = Ended(worker);
                    worker = null;
                    if (attempt == Attempts)
                    {
                        Report(error, $"Quorvath: {file}: not verified: its worker process {ended} twice while verifying it.", ExitCodes.Failure);
                        break;
                    }

                    Report(error, $"Quorvath: a worker process {ended} while verifying {file}; a new worker verifies it again.", null);
                }
            }
        }
        finally
        {
            if (worker is not null)
            {
                Finish(worker);
            }
        }
    }

    private bool TryTake(out string file)
    {
        lock (_gate)
        {
            return _files.TryDequeue(out file!);
        }
    }

    private Process Start()
    {
        var process = new Process { StartInfo = workerStart() };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                Report(error, e.Data, null);
            }
        };
        process.Start();
        process.BeginErrorReadLine();
        return process;
    }

    // The worker's answer, or null when it is gone (its pipe closed before a whole line came back).
    private static string? Ask(Process worker, string file)
    {
        try
        {
            worker.StandardInput.WriteLine(file);
            worker.StandardInput.Flush();
            return worker.StandardOutput.ReadLine();
        }
        catch (IOException)
        {
            return null;
        }
    }

    private void Deliver(string answer)
    {
        var (code, line) = WorkerAnswer.Parse(answer);
        Report(code == ExitCodes.BadInput ? error : output, line, code);
    }

    // How a worker that stopped answering ended: its exit code or the signal that killed it.
    private static string Ended(Process worker)
    {
        worker.WaitForExit();
        var code = worker.ExitCode;
        worker.Dispose();
        return code > 128 ? $"was killed (signal {code - 128})" : $"exited with code {code}";
    }

    private void Finish(Process worker)
    {
        try
        {
            worker.StandardInput.Close();
        }
        catch (IOException)
        {
            // Already gone: its exit code says how.
        }

        worker.WaitForExit();
        if (worker.ExitCode != ExitCodes.Success)
        {
            Report(error, $"Quorvath: a worker process exited with code {worker.ExitCode.ToString(CultureInfo.InvariantCulture)} after its last replay.", ExitCodes.Failure);
        }

        worker.Dispose();
    }

    private void Report(TextWriter writer, string line, int? code)
    {
        lock (_gate)
        {
            writer.WriteLine(line);
            writer.Flush();
            if (code is { } value)
            {
                _codes.Add(value);
            }
        }
    }
}
