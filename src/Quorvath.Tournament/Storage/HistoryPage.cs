namespace Quorvath.Tournament.Storage;

/// <summary>One page of the history screen: its matches newest first, which page it is and how many there are.</summary>
/// <param name="Matches">At most a page's worth of matches, newest first.</param>
/// <param name="Index">The page's number from 0 (the newest matches).</param>
/// <param name="PageCount">How many pages the whole history fills; at least 1, an empty history being one empty page.</param>
public sealed record HistoryPage(IReadOnlyList<PastMatch> Matches, int Index, int PageCount);
