/*
 * Sets up one global limiter that sorts requests into partitions, each with its own fixed window,
 * and the 429 answer for requests over the limit. The partition is chosen from the authenticated
 * player if there is one, otherwise from the remote address, so forwarded headers and
 * authentication must already have run. The limits are read once, when the options are configured.
 */
using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;
using Quorvath.Online;
using Quorvath.Server.Configuration;

namespace Quorvath.Server.Api;

/// <summary>
/// A fixed window of requests per player (by their token's player) and, apart, per address for requests
/// without a player (registering); /health is not limited. Behind a known proxy the address is the client's.
/// </summary>
public sealed class PlayerRateLimit(IOptions<ServerSettings> settings) : IConfigureOptions<RateLimiterOptions>
{
    public void Configure(RateLimiterOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var limit = settings.Value.RateLimit;
        options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        // Makes the same player test as the partitioning below, so the message quotes the limit
        // that was in fact applied.
        options.OnRejected = (context, _) => new ValueTask(Problems.Write(
            context.HttpContext,
            StatusCodes.Status429TooManyRequests,
            PlayerAuthentication.PlayerId(context.HttpContext.User) is null
                ? $"Too many requests: {limit.AddressPermitLimit} per {limit.WindowSeconds} s from each address. Try again shortly."
                : $"Too many requests: {limit.PermitLimit} per {limit.WindowSeconds} s for each player. Try again shortly."));
        options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
        {
            if (context.Request.Path == OnlineRoutes.Health)
            {
                return RateLimitPartition.GetNoLimiter("health");
            }

            // The prefixes keep the two kinds of key apart. Requests with no known remote address
            // share the single key "address:".
            var (key, permits) = PlayerAuthentication.PlayerId(context.User) is { } player
                ? ("player:" + player.ToString(CultureInfo.InvariantCulture), limit.PermitLimit)
                : ("address:" + context.Connection.RemoteIpAddress, limit.AddressPermitLimit);
            // The factory runs when a key has no limiter yet; later requests with that key count
            // against the same window. With QueueLimit at 0 a request over the limit is refused at
            // once instead of waiting.
            return RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = permits,
                Window = TimeSpan.FromSeconds(limit.WindowSeconds),
                QueueLimit = 0,
            });
        });
    }
}
