using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Options;
using Quorvath.Server.Configuration;

namespace Quorvath.Server.Verification;

/// <summary>
/// The worker processes a server started alone runs beside itself: each is this executable with
/// --worker and the same store, under a GC heap limit; one that ends (killed, out of memory, stuck) is
/// started again. When the server stops, each worker is asked to stop with SIGTERM, which gives back
/// the result it holds, and is killed only if it has not ended within <see cref="StopWithin"/>.
/// </summary>
public sealed partial class WorkerProcesses(ServerLaunch launch, IOptions<ServerSettings> settings, ILogger<WorkerProcesses> log) : BackgroundService
{
    private static readonly TimeSpan RestartAfter = TimeSpan.FromSeconds(1);

    // Well inside the host's own shutdown timeout (30 s), which would otherwise abandon the wait.
    private static readonly TimeSpan StopWithin = TimeSpan.FromSeconds(10);

    private const int SigTerm = 15;

    protected override Task ExecuteAsync(CancellationToken stoppingToken) =>
        Task.WhenAll(Enumerable.Range(1, settings.Value.Workers ?? Environment.ProcessorCount).Select(n => KeepRunningAsync(n, stoppingToken)));

    private async Task KeepRunningAsync(int number, CancellationToken stoppingToken)
    {
        while (!stoppingToken.IsCancellationRequested)
        {
            using var process = Process.Start(StartInfo()) ?? throw new InvalidOperationException("The worker process did not start.");
            process.OutputDataReceived += (_, e) => Relay(number, e.Data);
            process.ErrorDataReceived += (_, e) => Relay(number, e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Started(log, number, process.Id);
            try
            {
                await process.WaitForExitAsync(stoppingToken).ConfigureAwait(false);
                Ended(log, number, process.ExitCode);
                await Task.Delay(RestartAfter, stoppingToken).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                await StopAsync(number, process).ConfigureAwait(false);
            }
        }
    }

    private async Task StopAsync(int number, Process process)
    {
        // Gone already (stopped between restarts): its id may be another process's by now.
        if (process.HasExited)
        {
            return;
        }

        // A worker killed outright would leave its claim to wait out the lease.
        if (OperatingSystem.IsLinux() && SendSignal(process.Id, SigTerm) == 0)
        {
            using var patience = new CancellationTokenSource(StopWithin);
            try
            {
                await process.WaitForExitAsync(patience.Token).ConfigureAwait(false);
                Stopped(log, number, process.ExitCode);
                return;
            }
            catch (OperationCanceledException)
            {
                DidNotStop(log, number, StopWithin.TotalSeconds);
            }
        }

        process.Kill(entireProcessTree: true);
        await process.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
    }

    private ProcessStartInfo StartInfo()
    {
        var executable = Environment.ProcessPath ?? throw new InvalidOperationException("The server's own executable cannot be found to start workers.");
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };

        // Started as "dotnet Quorvath.Server.dll": the workers are too.
        if (Path.GetFileNameWithoutExtension(executable) == "dotnet")
        {
            start.ArgumentList.Add(typeof(WorkerProcesses).Assembly.Location);
        }

        foreach (var argument in launch.WorkerArguments(settings.Value))
        {
            start.ArgumentList.Add(argument);
        }

        var bytes = settings.Value.Verification.MemoryLimitMegabytes * 1024L * 1024L;
        start.Environment["DOTNET_GCHeapHardLimit"] = "0x" + bytes.ToString("x", CultureInfo.InvariantCulture);
        start.Environment[ParentWatch.Variable] = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        return start;
    }

    private void Relay(int number, string? line)
    {
        if (!string.IsNullOrEmpty(line))
        {
            WorkerSaid(log, number, line);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Worker {Number} started (process {Pid})")]
    private static partial void Started(ILogger log, int number, int pid);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Worker {Number} ended with exit code {Code}; starting another")]
    private static partial void Ended(ILogger log, int number, int code);

    [LoggerMessage(Level = LogLevel.Information, Message = "Worker {Number} stopped with exit code {Code}")]
    private static partial void Stopped(ILogger log, int number, int code);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Worker {Number} did not stop within {Seconds} s of SIGTERM; killing it")]
    private static partial void DidNotStop(ILogger log, int number, double seconds);

    [LoggerMessage(Level = LogLevel.Information, Message = "worker {Number}: {Line}")]
    private static partial void WorkerSaid(ILogger log, int number, string line);

    [DllImport("libc.so.6", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);
}
