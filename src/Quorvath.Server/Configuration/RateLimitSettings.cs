namespace Quorvath.Server.Configuration;

/// <summary>Requests each player (or, before registering, each address) may make per window.</summary>
public sealed class RateLimitSettings
{
    public int PermitLimit { get; set; } = 120;

    public int WindowSeconds { get; set; } = 60;
}
