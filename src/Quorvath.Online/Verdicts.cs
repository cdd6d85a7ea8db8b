namespace Quorvath.Online;

/// <summary>What the re-simulation of a submitted replay found.</summary>
public static class Verdicts
{
    /// <summary>Not re-simulated yet.</summary>
    public const string Pending = "pending";

    /// <summary>The replay plays to the submitted result: the score counts.</summary>
    public const string Verified = "verified";

    /// <summary>The replay plays to another result, fails to play, or is for another match: the score never counts.</summary>
    public const string Mismatch = "mismatch";

    /// <summary>Recorded by another build or other content: it cannot be checked here, and does not count.</summary>
    public const string Incompatible = "incompatible";
}
