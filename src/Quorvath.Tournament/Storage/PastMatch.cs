namespace Quorvath.Tournament.Storage;

/// <summary>A recorded match with the history's own number for it, as the history screen lists it.</summary>
/// <param name="Id">The history's number of the match; later matches have higher numbers.</param>
/// <param name="Match">The match as recorded.</param>
/// <param name="HasReplay">Whether a replay is kept with it (listed pages say; elsewhere false).</param>
public sealed record PastMatch(long Id, MatchRecord Match, bool HasReplay = false);
