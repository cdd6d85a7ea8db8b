using Quorvath.Online;

namespace Quorvath.Tournament.Interface;

/// <summary>What the online screens' buttons do: Watch takes the entry and which side's replay (an entry id).</summary>
internal sealed record OnlineActions(
    Action<string> Play,
    Action<string> ShowLeaderboard,
    Action<EntryView, long> Watch,
    Action PlayLocal,
    Action PlayAgain,
    Action Leave);
