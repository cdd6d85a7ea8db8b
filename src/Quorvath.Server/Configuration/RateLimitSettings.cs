namespace Quorvath.Server.Configuration;

/// <summary>Requests each player, and each address before registering, may make per window.</summary>
public sealed class RateLimitSettings
{
    public int PermitLimit { get; set; } = 120;

    /// <summary>Requests without a player's token (registering, the catalogue) from one address per window.</summary>
    public int AddressPermitLimit { get; set; } = 120;

    public int WindowSeconds { get; set; } = 60;
}
