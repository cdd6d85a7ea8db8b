namespace Quorvath.Server.Configuration;

/// <summary>How replays are re-simulated: the limits on each verification and on a worker process.</summary>
public sealed class VerificationSettings
{
    /// <summary>How long a worker holds a claimed result; a claim older than this is taken again.</summary>
    public int LeaseSeconds { get; set; } = 120;

    /// <summary>Wall time one re-simulation may take; a replay that takes longer is a mismatch.</summary>
    public double TimeLimitSeconds { get; set; } = 60;

    /// <summary>The worker process's GC heap limit (DOTNET_GCHeapHardLimit).</summary>
    public int MemoryLimitMegabytes { get; set; } = 768;

    /// <summary>Claims a result may have (each ended by a dead or stuck worker) before it is a mismatch without another try.</summary>
    public int MaxAttempts { get; set; } = 3;

    /// <summary>How often an idle worker looks for results.</summary>
    public double PollSeconds { get; set; } = 1;
}
