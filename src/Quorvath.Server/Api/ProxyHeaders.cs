using System.Net;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.Options;
using Quorvath.Server.Configuration;

namespace Quorvath.Server.Api;

/// <summary>
/// X-Forwarded-For and -Proto are believed only from the proxies in Server:KnownProxies (none by default,
/// not even loopback), so a client cannot choose its own address for the by-address limit.
/// </summary>
public sealed class ProxyHeaders(IOptions<ServerSettings> settings) : IConfigureOptions<ForwardedHeadersOptions>
{
    public void Configure(ForwardedHeadersOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // With no known proxy at all the middleware would believe anyone, so then it reads nothing.
        var proxies = settings.Value.KnownProxies;
        options.ForwardedHeaders = proxies.Count == 0 ? ForwardedHeaders.None : ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var proxy in proxies)
        {
            options.KnownProxies.Add(IPAddress.Parse(proxy));
        }
    }
}
