/*
 * Waits until the store is ready, then on each timer tick asks EntryStore to end entries whose
 * wait is over by the current time. The loop lasts until the host cancels it, and both the ticks
 * and the time passed to the sweep come from the injected TimeProvider.
 */
using Microsoft.Extensions.Options;
using Quorvath.Server.Configuration;
using Quorvath.Server.Storage;

namespace Quorvath.Server.Tournaments;

/// <summary>Ends entries that waited past their limit as "no opponent", every few seconds (reads already show them so).</summary>
public sealed partial class WaitingSweep(EntryStore entries, StoreReadiness readiness, TimeProvider time, IOptions<ServerSettings> settings, ILogger<WaitingSweep> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        await readiness.WhenReady.WaitAsync(stoppingToken).ConfigureAwait(false);
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(settings.Value.SweepSeconds), time);
        // The first sweep comes one full period after readiness. The next tick is awaited only
        // after a sweep returns, so sweeps in this process do not overlap.
        while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false))
        {
            // A database error costs one round only: it is logged and the next tick tries again.
            try
            {
                var ended = await entries.SweepAsync(time.GetUtcNow().ToUnixTimeMilliseconds(), null, stoppingToken).ConfigureAwait(false);
                if (ended > 0)
                {
                    Swept(log, ended);
                }
            }
            catch (System.Data.Common.DbException e)
            {
                Failed(log, e.Message);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Count} entries found no opponent in time")]
    private static partial void Swept(ILogger log, int count);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The sweep of waiting entries failed: {Reason}")]
    private static partial void Failed(ILogger log, string reason);
}
