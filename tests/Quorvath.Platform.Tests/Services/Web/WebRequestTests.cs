/*
 * Checks how WebRequest.GetTextAsync reports each outcome, using a small HTTP server on the
 * loopback interface. Success, a 404, a timeout and a refused connection come back as a result
 * object, while cancellation by the caller throws. xUnit builds a new instance of the class for
 * each test, so each test has its own server. The server picks its reply by path, and a null reply
 * leaves the request unanswered.
 */
using Quorvath.Platform.Services.Web;

namespace Quorvath.Platform.Tests.Services.Web;

// Real sockets on the loopback interface, so these wait on the network rather than on the loop.
public class WebRequestTests : IDisposable
{
    private readonly LoopbackServer _server = new(path => path switch
    {
        "/version" => LoopbackServer.Response(200, "OK", "<span>MyGame 1.2.3</span>"),
        "/silent" => null,
        _ => LoopbackServer.Response(404, "Not Found", "no such page"),
    });

    /// <summary>
    /// Runs after the refused-connection test too, which has already disposed the server, so
    /// disposing it twice has to work.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public async Task A_page_that_exists_comes_back_as_text()
    {
        var result = await WebRequest.GetTextAsync(_server.Address("/version"), TimeSpan.FromSeconds(10));

        Assert.True(result.Success, result.Error);
        Assert.Equal("<span>MyGame 1.2.3</span>", result.Text);
        Assert.Equal("", result.Error);
        Assert.Equal(200, result.StatusCode);
    }

    [Fact]
    public async Task A_missing_page_fails_with_its_status_line()
    {
        var result = await WebRequest.GetTextAsync(_server.Address("/nothing"), TimeSpan.FromSeconds(10));

        Assert.False(result.Success);
        Assert.Equal(404, result.StatusCode);
        Assert.Contains("404 Not Found", result.Error);
        // The body is handed over on a failure as well, so only Success tells the two cases apart.
        Assert.Equal("no such page", result.Text);
    }

    [Fact]
    public async Task A_server_that_never_answers_ends_after_the_timeout_with_an_error_text()
    {
        var started = System.Diagnostics.Stopwatch.StartNew();

        var result = await WebRequest.GetTextAsync(_server.Address("/silent"), TimeSpan.FromMilliseconds(300));

        Assert.False(result.Success);
        Assert.Contains("timed out", result.Error);
        // The lower bound sits just under the 300 ms timeout to allow for coarse timers.
        Assert.InRange(started.Elapsed.TotalSeconds, 0.25, 5);
    }

    [Fact]
    public async Task Cancelling_a_request_ends_it_with_operation_cancelled()
    {
        using var cancel = new CancellationTokenSource();
        // Not awaited yet, so the cancellation after 50 ms arrives while the request is pending,
        // long before its 30 s timeout.
        var request = WebRequest.GetTextAsync(_server.Address("/silent"), TimeSpan.FromSeconds(30), cancel.Token);

        cancel.CancelAfter(50);

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => request);
    }

    [Fact]
    public async Task A_refused_connection_or_a_non_web_address_is_an_error_not_an_exception()
    {
        // Read while the server is up; once it is disposed, nothing listens on this port.
        var port = _server.Port;
        _server.Dispose();

        var refused = await WebRequest.GetTextAsync($"http://127.0.0.1:{port}/", TimeSpan.FromSeconds(10));
        var notWeb = await WebRequest.GetTextAsync("file:///etc/passwd");

        Assert.False(refused.Success);
        Assert.NotEqual("", refused.Error);
        Assert.False(notWeb.Success);
        Assert.Contains("not an absolute http or https address", notWeb.Error);
    }
}
