namespace Quorvath.Online;

/// <summary>The life of an entry.</summary>
public static class EntryStates
{
    /// <summary>Entered with a new seed; no opponent yet.</summary>
    public const string Waiting = "waiting";

    /// <summary>Paired; one result or both still to come or to be verified.</summary>
    public const string Paired = "paired";

    /// <summary>Both results verified (or one side can never count): the outcome is final.</summary>
    public const string Finished = "finished";

    /// <summary>No opponent came within the tournament's wait limit; neither won nor lost.</summary>
    public const string NoOpponent = "no opponent";
}
