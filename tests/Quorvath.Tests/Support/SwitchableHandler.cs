namespace Quorvath.Tests.Support;

/// <summary>A line to the in-process server that can be cut: while <see cref="Down"/>, every call fails as an unreachable server's does.</summary>
public sealed class SwitchableHandler(InProcessServer server) : DelegatingHandler(server.Handler())
{
    public volatile bool Down;

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Down ? throw new HttpRequestException("Connection refused (the test cut the line)") : base.SendAsync(request, cancellationToken);
}
