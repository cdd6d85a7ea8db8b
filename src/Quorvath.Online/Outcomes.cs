namespace Quorvath.Online;

/// <summary>How an entry's head-to-head ended for its player.</summary>
public static class Outcomes
{
    public const string Win = "win";

    public const string Loss = "loss";

    public const string Tie = "tie";

    /// <summary>Not decided yet: no opponent yet, or a result not yet in or not yet verified.</summary>
    public const string Pending = "pending";

    public const string NoOpponent = "no opponent";
}
