using Quorvath.Online;

namespace Quorvath.Tournament.Online;

/// <summary>What the online lobby shows: the player's standings and their newest entries.</summary>
public sealed record OnlineLobbyData(PlayerProfile Profile, IReadOnlyList<EntryView> Entries);
