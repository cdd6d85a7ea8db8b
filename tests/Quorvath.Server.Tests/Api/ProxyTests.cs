/*
 * Starts a server that allows two requests per address and sends four with a forwarded-for header,
 * three for one client and one for another. Whether the server is told that the loopback address
 * is a known proxy decides what the last request gets.
 */
using System.Net;
using Quorvath.Online;
using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Api;

/// <summary>Through Kestrel: the address the by-address limit counts comes from a real connection.</summary>
public sealed class ProxyTests
{
    [Theory]
    [InlineData(true, HttpStatusCode.OK)]
    [InlineData(false, HttpStatusCode.TooManyRequests)]
    public async Task Behind_a_known_proxy_each_forwarded_client_has_its_own_address_limit_and_otherwise_the_header_is_ignored(bool proxyKnown, HttpStatusCode secondClient)
    {
        await using var store = await TestStore.CreateAsync(TestStore.Sqlite);
        string[] proxies = proxyKnown ? ["--Server:KnownProxies:0=127.0.0.1"] : [];
        await using var server = await ServerProcess.StartAsync([.. store.CommandLine, "--workers", "0", "--Server:RateLimit:AddressPermitLimit=2", .. proxies]);
        using var http = new HttpClient { BaseAddress = server.Address };

        Task<HttpResponseMessage> From(string client)
        {
            var request = new HttpRequestMessage(HttpMethod.Get, OnlineRoutes.Tournaments);
            request.Headers.Add("X-Forwarded-For", client);
            return http.SendAsync(request);
        }

        Assert.Equal(HttpStatusCode.OK, (await From("203.0.113.7")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await From("203.0.113.7")).StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await From("203.0.113.7")).StatusCode);
        // With the proxy known, this is the second client's first request and passes. Otherwise
        // all four count against the one connecting address, whose two permits are already spent.
        Assert.Equal(secondClient, (await From("198.51.100.20")).StatusCode);
    }
}
