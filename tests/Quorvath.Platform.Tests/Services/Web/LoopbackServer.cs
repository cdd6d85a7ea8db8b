/*
 * Answers HTTP requests inside the test process so that web code can be tested without a network.
 * The constructor starts listening and launches the accept loop, which hands each accepted
 * connection to its own task. That task reads the request head, asks the responder for the reply
 * and then either writes it and closes, or parks the client. Dispose cancels the shared token,
 * stops the listener and closes the parked clients.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quorvath.Platform.Tests.Services.Web;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 and a free port. Each request's path is given to a responder that
/// returns the whole raw response, or null to hold the connection open and never answer.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which can be read from LocalEndpoint once the
    /// listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, string?> _respond;
    /// <summary>
    /// Filled by the serving tasks and emptied of open connections by Dispose, which may run on
    /// different threads, hence the lock around its uses.
    /// </summary>
    private readonly List<TcpClient> _held = [];
    private readonly CancellationTokenSource _stop = new();
    private bool _disposed;

    public LoopbackServer(Func<string, string?> respond)
    {
        _respond = respond;
        _listener.Start();
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Address(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Content-Length counts UTF-8 bytes, not characters: "é" counts as 2. A character count would
    /// make clients cut such a body short.
    /// </summary>
    public static string Response(int status, string reason, string body) =>
        $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            foreach (var client in _held)
            {
                client.Dispose();
            }
        }

    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Cancelling the token or stopping the listener ends this wait with one of the
                // exceptions caught below, which is how the loop finishes.
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a held or slow connection does not keep others from being accepted.
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = new StringBuilder();
            var buffer = new byte[1024];
            // The head may arrive in several reads, so they are collected until the blank line
            // that ends it. A request body is not waited for.
            while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var read = await stream.ReadAsync(buffer, _stop.Token);
                if (read == 0)
                {
                    client.Dispose();
                    return;
                }

                request.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }

            // The request line reads like "GET /a HTTP/1.1", so the second word is the path,
            // including any query.
            var path = request.ToString().Split(' ')[1];
            if (_respond(path) is not { } response)
            {
                lock (_held)
                {
                    _held.Add(client);
                }

                return;
            }

            await stream.WriteAsync(Encoding.UTF8.GetBytes(response), _stop.Token);
            client.Dispose();
        }
        catch (Exception exception) when (exception is IOException or OperationCanceledException or ObjectDisposedException)
        {
            client.Dispose();
        }
    }
}
