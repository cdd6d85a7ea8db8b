using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quorvath.Game.Tests.Flow.Title;

/// <summary>A web page served on the loopback interface, as the maker's homepage would serve it.</summary>
internal sealed class LoopbackHomepage : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly byte[] _body;

    public LoopbackHomepage(string page)
    {
        _body = Encoding.UTF8.GetBytes(page);
        var port = FreePort();
        Address = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Address);
        _listener.Start();
        _ = ServeAsync();
    }

    public string Address { get; }

    /// <summary>A page announcing <paramref name="version"/> for <paramref name="appName"/> the way the banner's check reads it.</summary>
    public static string PageFor(string appName, string version) =>
        "<html><body><div class=\"app\"><b>" + appName + "</b><span class=\"ver\">Ver. " + version + "</span></div>"
        + new string(' ', 600) + "</body></html>";

    public void Dispose()
    {
        _listener.Close();

        // Anything the listener's own reads left unobserved surfaces now, in the test that served them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            try
            {
                var context = await _listener.GetContextAsync();
                context.Response.ContentType = "text/html; charset=utf-8";

                // No idle connection may stay open: closing the listener under one fails a read inside
                // it that nobody awaits, and that surfaces later as an unobserved task failure.
                context.Response.KeepAlive = false;
                await context.Response.OutputStream.WriteAsync(_body);
                context.Response.Close();
            }
            catch (Exception) when (!_listener.IsListening)
            {
                // The test is over and the listener closed; whatever the pending wait threw must not
                // surface later as an unobserved task failure in another test.
            }
            catch (Exception e) when (e is HttpListenerException or IOException)
            {
                // The client went away mid-answer; serve the next one.
            }
        }
    }
}
