using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Quorvath.Tournament.Online;

namespace Quorvath.Tests.Support;

/// <summary>The real tournament server hosted in the test's process, with its SQLite store in a folder of its own and one verifying worker process.</summary>
public sealed class InProcessServer : IDisposable
{
    public static readonly Uri Address = new("http://localhost/");

    private readonly WebApplicationFactory<Program> _factory;

    public InProcessServer(string dataDirectory)
    {
        _factory = new WebApplicationFactory<Program>().WithWebHostBuilder(builder => builder
            .UseSetting("Server:DataDirectory", dataDirectory)
            .UseSetting("Server:Workers", "1")
            .UseSetting("Server:RateLimit:PermitLimit", "100000"));
        _ = _factory.Server;
    }

    /// <summary>A client of the server as the game makes one, its calls going to the hosted server.</summary>
    public OnlineClient Client(TimeSpan? timeout = null) => new(Address, timeout, Handler());

    public HttpMessageHandler Handler() => _factory.Server.CreateHandler();

    public void Dispose() => _factory.Dispose();
}
