namespace Quorvath.Platform.Replays;

/// <summary>
/// What a replay was recorded with: the game build, a hash of the content files, the platform, the
/// match (tournament and seed) and the player's state at its start that the match depends on.
/// </summary>
public sealed record ReplayHeader
{
    public required string Build { get; init; }

    public required string ContentHash { get; init; }

    /// <summary>Operating system and architecture, e.g. "linux-x64".</summary>
    public required string Platform { get; init; }

    public required string Tournament { get; init; }

    public required int Seed { get; init; }

    /// <summary>The autoplayer threw (it is attached again when the replay is re-simulated).</summary>
    public bool Bot { get; init; }

    /// <summary>Tutorials paged through by themselves (headless runs).</summary>
    public bool PagesThroughTutorial { get; init; }

    /// <summary>The first-match tutorial had been seen already, so it did not show.</summary>
    public bool TutorialSeen { get; init; }

    /// <summary>The left-handed layout was on.</summary>
    public bool LeftHand { get; init; }

    /// <summary>When the match began (UTC).</summary>
    public DateTimeOffset RecordedAt { get; init; }
}
