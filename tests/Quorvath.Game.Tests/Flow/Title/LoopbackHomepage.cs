using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quorvath.Game.Tests.Flow.Title;

/// <summary>
/// A web page served on the loopback interface, as the maker's homepage would serve it. A bare socket
/// server of our own: every task it starts is awaited here, so closing it leaves no failure behind for
/// a later test to trip over. It answers on the thread pool, apart from the engine's loop.
/// </summary>
internal sealed class LoopbackHomepage : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly byte[] _answer;
    private readonly Task _serving;

    public LoopbackHomepage(string page)
    {
        var body = Encoding.UTF8.GetBytes(page);
        var head = Encoding.ASCII.GetBytes(
            $"HTTP/1.1 200 OK\r\nContent-Type: text/html; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        _answer = [.. head, .. body];
        _listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _serving = ServeAsync();
    }

    public string Address { get; }

    /// <summary>A page announcing <paramref name="version"/> for <paramref name="appName"/> the way the banner's check reads it.</summary>
    public static string PageFor(string appName, string version) =>
        "<html><body><div class=\"app\"><b>" + appName + "</b><span class=\"ver\">Ver. " + version + "</span></div>"
        + new string(' ', 600) + "</body></html>";

    public void Dispose()
    {
        _listener.Stop();
        _serving.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task ServeAsync()
    {
        try
        {
            while (true)
            {
                using var client = await _listener.AcceptTcpClientAsync().ConfigureAwait(false);
                await AnswerAsync(client).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // Stopped: the pending accept ends here.
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var request = new StringBuilder();
            while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var read = await stream.ReadAsync(buffer).ConfigureAwait(false);
                if (read == 0)
                {
                    return;
                }

                request.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }

            await stream.WriteAsync(_answer).ConfigureAwait(false);
        }
        catch (IOException)
        {
            // The client went away mid-answer; serve the next one.
        }
    }
}
