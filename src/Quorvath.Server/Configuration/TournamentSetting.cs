namespace Quorvath.Server.Configuration;

/// <summary>One tournament of the catalogue; its match countdown is the game's own rule for the name.</summary>
public sealed class TournamentSetting
{
    public string Name { get; set; } = "";

    /// <summary>How long an entry waits for an opponent before it ends as "no opponent".</summary>
    public int WaitLimitSeconds { get; set; } = 600;
}
