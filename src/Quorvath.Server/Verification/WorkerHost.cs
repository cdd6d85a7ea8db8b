using Quorvath.Server.Configuration;

namespace Quorvath.Server.Verification;

/// <summary>`--worker`: a process without HTTP that verifies pending results from the store until it is stopped.</summary>
public static class WorkerHost
{
    public static IHost Build(ServerLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        var builder = Host.CreateApplicationBuilder(new HostApplicationBuilderSettings { Args = [.. launch.ConfigurationArguments], ContentRootPath = AppContext.BaseDirectory });
        StoreServices.AddSources(builder.Configuration, launch);
        StoreServices.AddStore(builder.Services, builder.Configuration, launch);

        // One line per message: the server relays each line into its own log.
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        builder.Services.AddSingleton<ReplayChecker>();
        builder.Services.AddSingleton<VerificationWorker>();
        builder.Services.AddHostedService<VerificationLoop>();
        builder.Services.AddHostedService<ParentWatch>();
        return builder.Build();
    }
}
