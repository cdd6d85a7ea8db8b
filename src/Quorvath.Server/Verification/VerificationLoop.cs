using Microsoft.Extensions.Options;
using Quorvath.Server.Configuration;
using Quorvath.Server.Storage;

namespace Quorvath.Server.Verification;

/// <summary>A worker process's loop: verify while there is work, look again after a pause when there is none.</summary>
public sealed partial class VerificationLoop(VerificationWorker worker, StoreReadiness readiness, TimeProvider time, IOptions<ServerSettings> settings, IHostApplicationLifetime lifetime, ILogger<VerificationLoop> log) : BackgroundService
{
    /// <summary>The exit code of a worker that ends itself to be rid of a re-simulation that overran.</summary>
    public const int StuckExitCode = 3;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        await readiness.WhenReady.WaitAsync(stoppingToken).ConfigureAwait(false);
        var pause = TimeSpan.FromSeconds(settings.Value.Verification.PollSeconds);
        while (!stoppingToken.IsCancellationRequested)
        {
            bool worked;
            try
            {
                worked = await worker.RunOnceAsync(stoppingToken).ConfigureAwait(false);
            }
            catch (System.Data.Common.DbException e)
            {
                Failed(log, e.Message);
                worked = false;
            }

            if (worker.Stuck)
            {
                // The overrunning thread cannot be stopped, but it is a background thread: the process ends
                // without it once the host has stopped (and flushed its log), and the server starts a fresh worker.
                Environment.ExitCode = StuckExitCode;
                lifetime.StopApplication();
                return;
            }

            if (!worked)
            {
                await Task.Delay(pause, time, stoppingToken).ConfigureAwait(false);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "The verification queue cannot be read: {Reason}")]
    private static partial void Failed(ILogger log, string reason);
}
