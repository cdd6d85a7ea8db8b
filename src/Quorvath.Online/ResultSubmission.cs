namespace Quorvath.Online;

/// <summary>
/// A finished match's result for an entry. <see cref="Key"/> is chosen by the game once per result and
/// sent again with every retry, so a retry is answered like the first submission; <see cref="Replay"/> is
/// the replay file's bytes in base64, whose re-simulation must reach <see cref="Score"/>.
/// </summary>
public sealed record ResultSubmission(string Key, int Score, string Replay);
