namespace Quorvath.Online;

/// <summary>
/// One entry of a player in a tournament as the player sees it. <see cref="State"/> is one of
/// <see cref="EntryStates"/>, <see cref="Verdict"/> one of <see cref="Verdicts"/> (null before a result),
/// <see cref="Outcome"/> one of <see cref="Outcomes"/>.
/// </summary>
/// <param name="Id">The entry's id (the match id the game reports).</param>
/// <param name="Seed">The seed of the match: the paired opponent plays the same one.</param>
/// <param name="Score">The submitted total, or null before a result.</param>
/// <param name="Opponent">The paired entry's player, or null while waiting.</param>
/// <param name="WaitsUntil">While waiting: when the entry ends as "no opponent" unless paired.</param>
public sealed record EntryView(
    long Id,
    string Tournament,
    int Seed,
    string State,
    int? Score,
    string? Verdict,
    OpponentView? Opponent,
    string Outcome,
    DateTimeOffset CreatedAt,
    DateTimeOffset? WaitsUntil);
