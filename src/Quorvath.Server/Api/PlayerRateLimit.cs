using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;
using Quorvath.Online;
using Quorvath.Server.Configuration;

namespace Quorvath.Server.Api;

/// <summary>A fixed window of requests per player (by their token's player; before registering, by address); /health is not limited.</summary>
public sealed class PlayerRateLimit(IOptions<ServerSettings> settings) : IConfigureOptions<RateLimiterOptions>
{
    public void Configure(RateLimiterOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var limit = settings.Value.RateLimit;
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        options.OnRejected = (context, _) => new ValueTask(Problems.Write(
            context.HttpContext,
            StatusCodes.Status429TooManyRequests,
            $"Too many requests: {limit.PermitLimit} per {limit.WindowSeconds} s for each player. Try again shortly."));
        options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            if (context.Request.Path == OnlineRoutes.Health)
            {
                return RateLimitPartition.GetNoLimiter("health");
            }

            var key = PlayerAuthentication.PlayerId(context.User) is { } player
                ? "player:" + player.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : "address:" + context.Connection.RemoteIpAddress;
            return RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = limit.PermitLimit,
                Window = TimeSpan.FromSeconds(limit.WindowSeconds),
                QueueLimit = 0,
            });
        });
    }
}
