namespace Quorvath.Online;

/// <summary>
/// The new player: their id and the secret token that acts for them. The server keeps only a hash of
/// the token, so it is shown this once; the game keeps it in its encrypted preferences.
/// </summary>
public sealed record RegisterResponse(long PlayerId, string Name, string Token);
