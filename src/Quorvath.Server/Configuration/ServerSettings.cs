namespace Quorvath.Server.Configuration;

/// <summary>The "Server" section of the configuration (appsettings.json, environment QUORVATH_Server__..., command line).</summary>
public sealed class ServerSettings
{
    public const string Section = "Server";

    /// <summary>The SQLite store's folder (default: "data" beside the executable); unused with <see cref="Database"/>.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>A PostgreSQL connection string; when set, the store is PostgreSQL.</summary>
    public string? Database { get; set; }

    /// <summary>Worker processes a server starts beside itself to verify replays (default: one per core; 0: none, other processes verify).</summary>
    public int? Workers { get; set; }

    /// <summary>A file of seeds (one a line) new waiting entries draw from instead of fresh random ones.</summary>
    public string? SeedPool { get; set; }

    public string DataDirectoryOrDefault => Path.GetFullPath(DataDirectory ?? Path.Combine(AppContext.BaseDirectory, "data"));

    public List<TournamentSetting> Tournaments { get; set; } = [];

    /// <summary>The time zone (IANA id, e.g. "Europe/Berlin", or "UTC") whose midnight starts a day's leaderboard.</summary>
    public string TimeZone { get; set; } = "UTC";

    /// <summary>The day whose midnight starts a week's leaderboard.</summary>
    public DayOfWeek WeekStartsOn { get; set; } = DayOfWeek.Monday;

    public RateLimitSettings RateLimit { get; set; } = new();

    /// <summary>Addresses of the reverse proxies whose X-Forwarded-For names the client (none: the header is ignored).</summary>
    public List<string> KnownProxies { get; set; } = [];

    public VerificationSettings Verification { get; set; } = new();

    /// <summary>How often waiting entries past their limit are ended.</summary>
    public int SweepSeconds { get; set; } = 30;

    /// <summary>The largest request body accepted (a result carries its replay in base64).</summary>
    public int MaxBodyBytes { get; set; } = 256 * 1024;

    /// <summary>The key "X-Operator-Key" must carry for the operator's routes; they answer 404 while it is unset.</summary>
    public string? OperatorKey { get; set; }
}
