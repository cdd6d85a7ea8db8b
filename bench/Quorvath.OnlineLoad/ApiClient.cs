using System.Diagnostics;
using System.Net.Http.Headers;

namespace Quorvath.OnlineLoad;

/// <summary>
/// One simulated player's way to the servers: it talks to its home server and, when that one cannot be
/// reached, to the next one, as a load balancer would. Each request is bounded in time and counted against
/// the run's ceiling.
/// </summary>
public sealed class ApiClient
{
    private static readonly TimeSpan RequestLimit = TimeSpan.FromSeconds(15);

    private readonly HttpClient _http;
    private readonly IReadOnlyList<Uri> _servers;
    private readonly ApiLatencies _latencies;
    private readonly LoadLedger _ledger;
    private readonly long _ceiling;
    private int _server;

    public ApiClient(HttpClient http, IReadOnlyList<Uri> servers, int home, ApiLatencies latencies, LoadLedger ledger, long ceiling)
    {
        _http = http;
        _servers = servers;
        _server = home % servers.Count;
        _latencies = latencies;
        _ledger = ledger;
        _ceiling = ceiling;
    }

    public string? Token { get; set; }

    /// <summary>
    /// Sends a request built by <paramref name="make"/> (again for each try), moving on to the next server while
    /// one cannot be reached; null once <paramref name="until"/> passes or the run's ceiling is reached.
    /// </summary>
    public async Task<(int Status, string Body)?> SendAsync(string kind, Func<HttpRequestMessage> make, DateTimeOffset until)
    {
        while (DateTimeOffset.UtcNow < until)
        {
            if (!_ledger.TakeRequest(_ceiling))
            {
                _ledger.Problem("the run's request ceiling reached");
                return null;
            }

            using var request = make();
            request.RequestUri = new Uri(_servers[_server], request.RequestUri!);
            if (Token is not null)
            {
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);
            }

            var start = Stopwatch.GetTimestamp();
            try
            {
                using var timeout = new CancellationTokenSource(RequestLimit);
                using var response = await _http.SendAsync(request, timeout.Token);
                var body = await response.Content.ReadAsStringAsync(timeout.Token);
                var status = (int)response.StatusCode;
                _latencies.Add(kind, status, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (status is 429 or 503)
                {
                    _ledger.Problem($"{kind} answered {status}, tried again after a second");
                    await Task.Delay(TimeSpan.FromSeconds(1));
                    continue;
                }

                return (status, body);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
            {
                _ledger.Problem($"{kind} to {_servers[_server].Authority} failed ({e.GetType().Name}), tried the next server");
                _server = (_server + 1) % _servers.Count;
                await Task.Delay(TimeSpan.FromMilliseconds(200));
            }
        }

        return null;
    }
}
