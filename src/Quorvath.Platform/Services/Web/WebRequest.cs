using System.Net;

namespace Quorvath.Platform.Services.Web;

/// <summary>
/// Web GET of text. Network failures, error statuses and timeouts come back as a failed result with
/// an error text, never as an exception; only the caller's own cancellation throws
/// (<see cref="OperationCanceledException"/>), as every cancellable wait does. Awaited on the loop,
/// the caller resumes on the loop thread.
/// </summary>
public static class WebRequest
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    // One client for the process: sockets are pooled, and its own timeout is off because each request sets one.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static async Task<WebTextResult> GetTextAsync(string address, TimeSpan? timeout = null, CancellationToken token = default)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return WebTextResult.Failed($"\"{address}\" is not an absolute http or https address.");
        }

        var limit = timeout ?? DefaultTimeout;
        using var timeoutSource = CancellationTokenSource.CreateLinkedTokenSource(token);
        timeoutSource.CancelAfter(limit);
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeoutSource.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(timeoutSource.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            return response.IsSuccessStatusCode
                ? WebTextResult.Ok(text, status)
                : WebTextResult.Failed($"HTTP/{response.Version} {status} {response.ReasonPhrase}", status, text);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            throw;
        }
        catch (OperationCanceledException)
        {
            return WebTextResult.Failed($"The request to {uri.Host} timed out after {limit.TotalSeconds:0.###} s.");
        }
        catch (HttpRequestException exception)
        {
            return WebTextResult.Failed(exception.Message, exception.StatusCode is { } code ? (int)code : 0);
        }
        catch (IOException exception)
        {
            return WebTextResult.Failed(exception.Message);
        }
    }
}
