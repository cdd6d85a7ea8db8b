using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;
using Quorvath.Online;
using Quorvath.Server.Api;
using Quorvath.Server.Configuration;
using Quorvath.Server.Storage;
using Quorvath.Server.Tournaments;
using Quorvath.Server.Verification;

namespace Quorvath.Server;

/// <summary>The HTTP server: its services, its middleware in order, its routes.</summary>
public static class ServerApp
{
    /// <summary>Where the server listens when no --urls is given: loopback only.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public static WebApplication Build(ServerLaunch launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = [.. launch.ConfigurationArguments] });
        StoreServices.AddSources(builder.Configuration, launch);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
        {
            builder.WebHost.UseUrls(DefaultUrl);
        }

        var services = builder.Services;
        StoreServices.AddStore(services, builder.Configuration, launch);
        services.AddSingleton<TournamentCatalogue>();
        services.AddSingleton<LeaderboardSchedule>();
        services.AddSingleton<SeedSource>();
        services.AddHostedService<WaitingSweep>();
        services.AddHostedService<WorkerProcesses>();
        services.AddProblemDetails();
        services.ConfigureHttpJsonOptions(o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, OnlineJson.Default));
        services.AddAuthentication(PlayerAuthentication.SchemeName).AddScheme<AuthenticationSchemeOptions, PlayerAuthentication>(PlayerAuthentication.SchemeName, null);
        services.AddAuthorization();

        // Nothing is encrypted or signed with data protection (tokens are hashed); keys need not be kept.
        services.AddDataProtection().UseEphemeralDataProtectionProvider();
        services.AddSingleton<IConfigureOptions<RateLimiterOptions>, PlayerRateLimit>();
        services.AddRateLimiter(_ => { });
        services.AddOptions<Microsoft.AspNetCore.Server.Kestrel.Core.KestrelServerOptions>()
            .Configure<IOptions<ServerSettings>>((kestrel, settings) => kestrel.Limits.MaxRequestBodySize = settings.Value.MaxBodyBytes);

        var app = builder.Build();
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        app.Use(async (context, next) =>
        {
            if (!context.RequestServices.GetRequiredService<StoreReadiness>().IsReady && context.Request.Path != OnlineRoutes.Health)
            {
                await Problems.Write(context, StatusCodes.Status503ServiceUnavailable, "The server is starting: its database is not ready yet.").ConfigureAwait(false);
                return;
            }

            await next(context).ConfigureAwait(false);
        });
        app.UseAuthentication();
        app.UseRateLimiter();
        app.UseAuthorization();
        app.MapGet(OnlineRoutes.Health, HealthAsync);
        PlayerEndpoints.Map(app);
        TournamentEndpoints.Map(app);
        EntryEndpoints.Map(app);
        AdminEndpoints.Map(app);
        return app;
    }

    private static async Task<IResult> HealthAsync(Database database, StoreReadiness readiness, CancellationToken cancellation) =>
        readiness.IsReady && await database.PingAsync(cancellation).ConfigureAwait(false)
            ? Results.Text("ok")
            : Problems.Of(StatusCodes.Status503ServiceUnavailable, "The database cannot be reached.");
}
