namespace Quorvath.Server.Storage;

/// <summary>One entry as stored, times in Unix milliseconds; <see cref="Opponent"/> is the paired entry's side.</summary>
public sealed record EntryRow(
    long Id,
    string Tournament,
    long PlayerId,
    int Seed,
    string State,
    long CreatedAt,
    long WaitsUntil,
    long? PairedAt,
    string? ResultKey,
    int? Score,
    long? SubmittedAt,
    string? Verdict,
    string? VerdictReason,
    OpponentRow? Opponent);
