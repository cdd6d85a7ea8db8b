namespace Quorvath.Tournament.Online;

/// <summary>The player as a server knows them: the id and token it handed out at registration, and the name.</summary>
public sealed record OnlineAccount(long PlayerId, string Name, string Token);
