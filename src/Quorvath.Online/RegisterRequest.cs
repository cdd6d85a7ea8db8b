namespace Quorvath.Online;

/// <summary>A device registering its player once, under a display name.</summary>
public sealed record RegisterRequest(string Name);
