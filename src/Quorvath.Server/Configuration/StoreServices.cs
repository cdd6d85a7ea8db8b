using Microsoft.Extensions.Options;
using Quorvath.Server.Storage;

namespace Quorvath.Server.Configuration;

/// <summary>What the server and its worker processes share: the configuration's sources, the settings and the store.</summary>
public static class StoreServices
{
    /// <summary>The command line's own options, over every other source (appsettings.json is read from the content root, the executable's folder).</summary>
    public static void AddSources(IConfigurationManager configuration, ServerLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        ArgumentNullException.ThrowIfNull(launch);
        configuration.AddInMemoryCollection(launch.Settings);
    }

    public static void AddStore(IServiceCollection services, IConfiguration configuration, ServerLaunch launch)
    {
        services.AddSingleton(launch);
        services.AddOptions<ServerSettings>().Bind(configuration.GetSection(ServerSettings.Section)).ValidateOnStart();
        services.AddSingleton<IValidateOptions<ServerSettings>, ServerSettingsValidation>();
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<SqlDialect>(provider =>
            provider.GetRequiredService<IOptions<ServerSettings>>().Value is { Database: { Length: > 0 } connection }
                ? new PostgresDialect(connection)
                : new SqliteDialect(provider.GetRequiredService<IOptions<ServerSettings>>().Value.DataDirectoryOrDefault));
        services.AddSingleton<Database>();
        services.AddSingleton<PlayerStore>();
        services.AddSingleton<EntryStore>();
        services.AddSingleton<LeaderboardStore>();
        services.AddSingleton<VerificationQueue>();
        services.AddSingleton<StoreReadiness>();
        services.AddHostedService<StoreMigration>();
    }
}
