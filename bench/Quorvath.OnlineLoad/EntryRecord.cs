namespace Quorvath.OnlineLoad;

/// <summary>What the players saw of one entry: whose it is, its seed, the result they submitted and when its outcome came.</summary>
public sealed class EntryRecord
{
    public required long Id { get; init; }

    public required long PlayerId { get; init; }

    public required int Seed { get; init; }

    public PoolReplay? Replay { get; set; }

    public string? Key { get; set; }

    /// <summary>The status the result's submission was last answered with (0 before one).</summary>
    public int SubmitStatus { get; set; }

    public string? State { get; set; }

    public string? Verdict { get; set; }

    public string? Outcome { get; set; }

    /// <summary>When the player saw the entry's outcome final, or null.</summary>
    public DateTimeOffset? FinishedAt { get; set; }
}
