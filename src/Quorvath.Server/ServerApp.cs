/*
 * Assembles the web application: configuration, services, middleware and routes. Build only puts
 * it together; the caller then runs CheckSettings, which forces the settings and the seed pool to
 * be read, and starts the app afterwards. Middleware runs in the order it is added, and several
 * steps depend on what an earlier one has set, such as the client's address or the authenticated
 * player. Until the store is ready, requests other than the health check are answered with 503.
 */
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
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = [.. launch.ConfigurationArguments], ContentRootPath = AppContext.BaseDirectory });
        StoreServices.AddSources(builder.Configuration, launch);
        // The default address applies only if no configuration source has set "urls", so it does
        // not override --urls.
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
        {
            builder.WebHost.UseUrls(DefaultUrl);
        }

        var services = builder.Services;
        StoreServices.AddStore(services, builder.Configuration, launch);
        services.AddSingleton<TournamentCatalogue>();
        services.AddSingleton<LeaderboardSchedule>();
        // The factory runs when a SeedSource is first asked for, not here. An empty SeedPool
        // counts as none and gives the plain SeedSource.
        services.AddSingleton<SeedSource>(provider => provider.GetRequiredService<IOptions<ServerSettings>>().Value.SeedPool is { Length: > 0 } pool
            ? PooledSeedSource.Read(pool)
            : new SeedSource());
        services.AddHostedService<WaitingSweep>();
        services.AddHostedService<WorkerProcesses>();
        services.AddProblemDetails();
        // Placed first in the chain so that OnlineJson's type information is consulted before the
        // default resolvers.
        services.ConfigureHttpJsonOptions(o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, OnlineJson.Default));
        services.AddAuthentication(PlayerAuthentication.SchemeName).AddScheme<AuthenticationSchemeOptions, PlayerAuthentication>(PlayerAuthentication.SchemeName, null);
        services.AddAuthorization();

        // Nothing is encrypted or signed with data protection (tokens are hashed); keys need not be kept.
        services.AddDataProtection().UseEphemeralDataProtectionProvider();
        // Registered as a configurator so the container can give it the server settings. The empty
        // callback on the next line therefore sets no limits itself.
        services.AddSingleton<IConfigureOptions<RateLimiterOptions>, PlayerRateLimit>();
        services.AddRateLimiter(_ => { });
        services.AddSingleton<IConfigureOptions<Microsoft.AspNetCore.Builder.ForwardedHeadersOptions>, ProxyHeaders>();
        // Gives Kestrel the same body limit that the handlers use, so the web server itself also
        // holds request bodies to MaxBodyBytes.
        services.AddOptions<Microsoft.AspNetCore.Server.Kestrel.Core.KestrelServerOptions>()
            .Configure<IOptions<ServerSettings>>((kestrel, settings) => kestrel.Limits.MaxRequestBodySize = settings.Value.MaxBodyBytes);

        var app = builder.Build();
        // Comes first so that later steps, the limiter's by-address key above all, see the
        // client's address and scheme after any known proxy's headers have been applied.
        app.UseForwardedHeaders();
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        // Stands before authentication and the routes, so none of them run against a store that is
        // not ready. The health route is let through to report the state itself.
        app.Use(async (context, next) =>
        {
            if (!context.RequestServices.GetRequiredService<StoreReadiness>().IsReady && context.Request.Path != OnlineRoutes.Health)
            {
                await Problems.Write(context, StatusCodes.Status503ServiceUnavailable, "The server is starting: its database is not ready yet.").ConfigureAwait(false);
                return;
            }

            await next(context).ConfigureAwait(false);
        });
        // This order matters. The limiter picks its partition from the user that authentication
        // sets; swapped, players would be limited by address. It also precedes authorization, so
        // requests refused for lack of a valid token still use up permits.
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

    /// <summary>
    /// Reads the settings and the seed pool before the host starts, so a bad one is the caller's one line
    /// (<see cref="OptionsValidationException"/>, <see cref="IOException"/>, <see cref="FormatException"/>)
    /// rather than the host's logged failure first.
    /// </summary>
    public static void CheckSettings(IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // Reading Value is what binds and validates the settings; the result is dropped, as only
        // the exception matters.
        _ = services.GetRequiredService<IOptions<ServerSettings>>().Value;
        // Creating the singleton now reads the pool file, if one is set. A worker skips this,
        // since its command line leaves out --seed-pool.
        if (services.GetService<ServerLaunch>() is { IsWorker: false })
        {
            _ = services.GetRequiredService<SeedSource>();
        }
    }

    /// <summary>
    /// The ping is skipped until the store is ready, so a probe during start gets its 503 without
    /// touching the database.
    /// </summary>
    private static async Task<IResult> HealthAsync(Database database, StoreReadiness readiness, CancellationToken cancellation) =>
        readiness.IsReady && await database.PingAsync(cancellation).ConfigureAwait(false)
            ? Results.Text("ok")
            : Problems.Of(StatusCodes.Status503ServiceUnavailable, "The database cannot be reached.");
}
