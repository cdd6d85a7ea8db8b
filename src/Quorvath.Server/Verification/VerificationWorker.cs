using System.Globalization;
using Microsoft.Extensions.Options;
using Quorvath.Online;
using Quorvath.Server.Configuration;
using Quorvath.Server.Storage;

namespace Quorvath.Server.Verification;

/// <summary>
/// Takes one pending result at a time from the queue, re-simulates it under the wall-time limit and
/// writes the verdict under its claim. A result whose earlier claims all ran out (their workers died or
/// hung) is a mismatch without another try.
/// </summary>
public sealed partial class VerificationWorker(VerificationQueue queue, ReplayChecker checker, IOptions<ServerSettings> settings, TimeProvider time, ILogger<VerificationWorker> log)
{
    /// <summary>This process, as the verdicts it writes name it ("host:pid").</summary>
    public static string Identity { get; } = string.Create(CultureInfo.InvariantCulture, $"{Environment.MachineName}:{Environment.ProcessId}");

    /// <summary>A re-simulation overran the time limit and still runs: the process must end to be rid of it.</summary>
    public bool Stuck { get; private set; }

    /// <summary>
    /// Verifies one pending result; false when there was none. Cancelled (the process is stopping) during a
    /// re-simulation, it gives the claim back for another worker and throws <see cref="OperationCanceledException"/>.
    /// </summary>
    public async Task<bool> RunOnceAsync(CancellationToken cancellation)
    {
        var limits = settings.Value.Verification;
        var claim = await queue.ClaimAsync(Guid.NewGuid().ToString("N"), Now(), limits.LeaseSeconds * 1000L, cancellation).ConfigureAwait(false);
        if (claim is null)
        {
            return false;
        }

        var (verdict, reason) = claim.Attempts > limits.MaxAttempts
            ? (Verdicts.Mismatch, string.Create(CultureInfo.InvariantCulture, $"the re-simulation did not finish in {limits.MaxAttempts} tries (over the time or memory limit)"))
            : await CheckWithinLimitAsync(claim, TimeSpan.FromSeconds(limits.TimeLimitSeconds), cancellation).ConfigureAwait(false);

        // Decided, the verdict is written even while stopping: the work is done.
        if (!await queue.DecideAsync(claim, verdict, reason, Identity, Now(), CancellationToken.None).ConfigureAwait(false))
        {
            ClaimLost(log, claim.EntryId);
        }
        else if (verdict == Verdicts.Verified)
        {
            Verified(log, claim.EntryId, claim.Tournament, claim.Score);
        }
        else
        {
            NotVerified(log, claim.EntryId, claim.Tournament, claim.Seed, verdict, reason ?? "");
        }

        return true;
    }

    private async Task<(string, string?)> CheckWithinLimitAsync(ClaimedReplay claim, TimeSpan limit, CancellationToken cancellation)
    {
        var check = Task.Factory.StartNew(() => checker.Check(claim), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        // Wall time, not the injected clock: the limit guards the machine, not the game's rules.
        var stopping = Task.Delay(Timeout.InfiniteTimeSpan, cancellation);
        var finished = await Task.WhenAny(check, Task.Delay(limit, CancellationToken.None), stopping).ConfigureAwait(false);
        if (finished == check)
        {
            return await check.ConfigureAwait(false);
        }

        if (finished == stopping)
        {
            // The re-simulation runs on a background thread that ends with the process.
            await queue.ReleaseAsync(claim, CancellationToken.None).ConfigureAwait(false);
            cancellation.ThrowIfCancellationRequested();
        }

        Stuck = true;
        return (Verdicts.Mismatch, string.Create(CultureInfo.InvariantCulture, $"the re-simulation took over the {limit.TotalSeconds} s limit"));
    }

    private long Now() => time.GetUtcNow().ToUnixTimeMilliseconds();

    [LoggerMessage(Level = LogLevel.Information, Message = "Entry {Entry} ({Tournament}) verified at {Score}")]
    private static partial void Verified(ILogger log, long entry, string tournament, int score);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Entry {Entry} ({Tournament} seed {Seed}) is {Verdict}: {Reason}")]
    private static partial void NotVerified(ILogger log, long entry, string tournament, int seed, string verdict, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Entry {Entry}: the claim ran out before the verdict; another worker has it")]
    private static partial void ClaimLost(ILogger log, long entry);
}
