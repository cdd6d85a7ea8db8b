namespace Quorvath.Online;

/// <summary>One tournament of the server's catalogue: its name, its match countdown and how long an entry waits for an opponent.</summary>
public sealed record TournamentDescription(string Name, int PlaySeconds, int WaitLimitSeconds);
