/*
 * Runs the schema migration in the background until it succeeds once, then marks the store ready
 * and ends. The listed database and I/O failures are logged and retried after a pause; other
 * exceptions end the task.
 */
namespace Quorvath.Server.Storage;

/// <summary>Migrates the schema at start, trying again while the database cannot be reached (the server answers /health with 503 meanwhile).</summary>
public sealed partial class StoreMigration(Database database, StoreReadiness readiness, TimeProvider time, ILogger<StoreMigration> log) : BackgroundService
{
    private static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(2);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                var was = await StoreSchema.MigrateAsync(database, stoppingToken).ConfigureAwait(false);
                Migrated(log, database.Dialect.Describe(), was, StoreSchema.Steps(database.Dialect).Count);
                // Comes after the migration has returned, so readiness is not announced on an
                // outdated schema.
                readiness.MarkReady();
                return;
            }
            catch (Exception e) when (e is System.Data.Common.DbException or IOException or TimeoutException or InvalidOperationException)
            {
                Unreachable(log, database.Dialect.Describe(), e.Message);
                // The stopping token cuts the pause short at shutdown; the resulting cancellation
                // is not caught here and ends the loop.
                await Task.Delay(RetryAfter, time, stoppingToken).ConfigureAwait(false);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Store {Store}: schema version {From} → {To}")]
    private static partial void Migrated(ILogger log, string store, int from, int to);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Store {Store} cannot be migrated yet: {Reason}")]
    private static partial void Unreachable(ILogger log, string store, string reason);
}
