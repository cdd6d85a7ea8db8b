namespace Quorvath.Server.Storage;

public enum SubmitStatus
{
    /// <summary>The entry's first result: stored, to be verified.</summary>
    Accepted,

    /// <summary>The same result again (same key and score): answered like the first.</summary>
    Repeated,

    /// <summary>The entry has another result already.</summary>
    Conflict,

    /// <summary>No such entry of this player.</summary>
    NotFound,
}
