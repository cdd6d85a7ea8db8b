using Quorvath.Tournament.Storage;

namespace Quorvath.Tournament.Interface;

/// <summary>What the interface's buttons do, handed in by the service that owns it.</summary>
internal sealed record OverlayActions(
    Action<string> Play,
    Action PlayAgain,
    Action Leave,
    Action OpenHistory,
    Action<int> ShowHistoryPage,
    Action<PastMatch> Watch,
    Action BackToLobby);
