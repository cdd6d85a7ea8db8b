namespace Quorvath.Online;

/// <summary>A page of entries, newest first; <see cref="NextCursor"/> fetches the next one, null after the last.</summary>
public sealed record EntryPage(IReadOnlyList<EntryView> Entries, string? NextCursor);
