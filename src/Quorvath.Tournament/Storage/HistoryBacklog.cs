namespace Quorvath.Tournament.Storage;

/// <summary>This run's reported matches that are not in the history file yet.</summary>
/// <param name="Waiting">Matches kept in the outbox, added to the history at a later start.</param>
/// <param name="Lost">Matches that could be kept neither in the history nor in the outbox.</param>
/// <param name="Reason">Why the last of them could not be written, or null.</param>
public readonly record struct HistoryBacklog(int Waiting, int Lost, string? Reason);
