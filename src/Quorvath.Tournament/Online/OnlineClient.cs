/*
 * Turns calls to the tournament server into typed results or an OnlineException whose message can
 * be shown to the player. The JSON methods go through SendAsync, which deserializes the body,
 * while ReplayAsync takes raw bytes; both rest on CallAsync, which adds the token, applies the
 * deadline and returns only successful answers. Error answers pass through ProblemOf, which picks
 * the message. The shared state is one HttpClient, configured in the constructor and used until
 * Dispose.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quorvath.Online;

namespace Quorvath.Tournament.Online;

/// <summary>
/// The tournament server's HTTP routes as calls. Every call is bounded by <see cref="Timeout"/>, and any
/// failure (no answer, an error answer, an answer that is not the contract's) is an <see cref="OnlineException"/>
/// with one line. Safe to use from any thread; never used on the loop thread.
/// </summary>
public sealed class OnlineClient : IDisposable
{
    /// <summary>How long one call may take, answer included.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(8);

    private readonly HttpClient _http;

    public OnlineClient(Uri server, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        Server = server;
        Timeout = timeout ?? DefaultTimeout;
        // A handler passed in stays the caller's to dispose, since disposeHandler is false;
        // without one, HttpClient creates its own and disposes it along with itself.
        _http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        // The requests are built from route strings, which HttpClient resolves against this
        // address.
        _http.BaseAddress = server;
        // HttpClient rejects a zero or negative timeout here, so a bad value fails in the
        // constructor and not at the first call.
        _http.Timeout = Timeout;
    }

    public Uri Server { get; }

    public TimeSpan Timeout { get; }

    public Task<RegisterResponse> RegisterAsync(string name) =>
        SendAsync(HttpMethod.Post, OnlineRoutes.Players, null, JsonContent.Create(new RegisterRequest(name), OnlineJson.Default.RegisterRequest), OnlineJson.Default.RegisterResponse);

    public Task<PlayerProfile> MeAsync(string token) =>
        SendAsync(HttpMethod.Get, OnlineRoutes.Me, token, null, OnlineJson.Default.PlayerProfile);

    public Task<EntryPage> EntriesAsync(string token) =>
        SendAsync(HttpMethod.Get, OnlineRoutes.MyEntries, token, null, OnlineJson.Default.EntryPage);

    public Task<EntryView> EnterAsync(string token, string tournament) =>
        SendAsync(HttpMethod.Post, OnlineRoutes.EnterOf(tournament), token, null, OnlineJson.Default.EntryView);

    public Task<EntryView> EntryAsync(string token, long entryId) =>
        SendAsync(HttpMethod.Get, OnlineRoutes.EntryOf(entryId), token, null, OnlineJson.Default.EntryView);

    public Task<EntryView> SubmitAsync(string token, long entryId, ResultSubmission result) =>
        SendAsync(HttpMethod.Post, OnlineRoutes.ResultOf(entryId), token, JsonContent.Create(result, OnlineJson.Default.ResultSubmission), OnlineJson.Default.EntryView);

    /// <summary>A page of <paramref name="tournament"/>'s leaderboard for <paramref name="period"/>; with a token, the rows around that player too.</summary>
    public Task<LeaderboardPage> LeaderboardAsync(string? token, string tournament, string period, int limit, string? cursor)
    {
        // Escaping keeps characters such as & or = inside the period value: "a&b" is sent as
        // "a%26b" and cannot start another parameter. The invariant culture keeps the limit's
        // format independent of the player's language.
        var route = string.Create(CultureInfo.InvariantCulture, $"{OnlineRoutes.LeaderboardOf(tournament)}?period={Uri.EscapeDataString(period)}&limit={limit}");
        // A null cursor leaves the parameter out altogether, while an empty one would still be
        // sent as "&cursor=".
        if (cursor is not null)
        {
            route += "&cursor=" + Uri.EscapeDataString(cursor);
        }

        return SendAsync(HttpMethod.Get, route, token, null, OnlineJson.Default.LeaderboardPage);
    }

    public async Task<byte[]> ReplayAsync(string token, long entryId)
    {
        // The replay is not JSON, so this skips SendAsync but keeps the same deadline and error
        // handling. The answer must stay undisposed until its bytes are read.
        using var answer = await CallAsync(HttpMethod.Get, OnlineRoutes.ReplayOf(entryId), token, null).ConfigureAwait(false);
        return await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
    }

    public void Dispose() => _http.Dispose();

    private async Task<T> SendAsync<T>(HttpMethod method, string route, string? token, HttpContent? body, JsonTypeInfo<T> type)
    {
        using var answer = await CallAsync(method, route, token, body).ConfigureAwait(false);
        try
        {
            // A body holding the JSON literal null deserializes to null and is reported as an
            // answer with nothing. That OnlineException is not a JsonException, so the catch below
            // lets it through unchanged.
            return await answer.Content.ReadFromJsonAsync(type).ConfigureAwait(false)
                ?? throw new OnlineException($"The server at {Server} answered {route} with nothing.", answer.StatusCode);
        }
        catch (JsonException e)
        {
            // The status of the successful answer is kept, so with a 200 IsTransient is false and
            // an unreadable body does not count as worth retrying.
            throw new OnlineException($"The server at {Server} answered {route} with something the game cannot read.", answer.StatusCode, e);
        }
    }

    private async Task<HttpResponseMessage> CallAsync(HttpMethod method, string route, string? token, HttpContent? body)
    {
        // Disposing the request also disposes its body, so each call needs newly created content.
        using var request = new HttpRequestMessage(method, route) { Content = body };
        if (token is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }

        // The countdown starts here. SendAsync is called without a completion option, so it
        // buffers the whole body before returning, which puts the download under this deadline
        // too.
        using var deadline = new CancellationTokenSource(Timeout);
        HttpResponseMessage answer;
        try
        {
            answer = await _http.SendAsync(request, deadline.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            // Both this deadline and HttpClient's own timeout surface as
            // OperationCanceledException, so one branch words them alike; with the default timeout
            // it reads "no answer within 8 s".
            var why = e is OperationCanceledException ? $"no answer within {Timeout.TotalSeconds:0} s" : e.Message;
            // The null status marks that no answer came, which makes IsTransient true.
            throw new OnlineException($"The tournament server at {Server} could not be reached ({why}).", null, e);
        }

        if (answer.IsSuccessStatusCode)
        {
            // Ownership passes to the caller, which has to dispose the answer after reading it.
            return answer;
        }

        using (answer)
        {
            // ProblemOf is awaited before the throw, so the body is read before the using block
            // disposes the answer.
            throw new OnlineException(await ProblemOf(answer).ConfigureAwait(false), answer.StatusCode);
        }
    }

    // The server's problem documents carry one line for the player in "detail".
    private async Task<string> ProblemOf(HttpResponseMessage answer)
    {
        var code = (int)answer.StatusCode;
        try
        {
            // An empty or non-JSON body, such as an HTML error page, throws JsonException here and
            // ends in the status-based message below.
            using var document = await JsonDocument.ParseAsync(await answer.Content.ReadAsStreamAsync().ConfigureAwait(false)).ConfigureAwait(false);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("detail", out var detail) && detail.ValueKind == JsonValueKind.String
                && detail.GetString() is { Length: > 0 } line)
            {
                return line;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or HttpRequestException)
        {
            // Not a problem document: the status says it.
        }

        // Reached when the body gave no usable detail, including one that is missing, empty or not
        // a string. A 401 gets its own wording; a 503 reads "answered 503" followed by the reason
        // phrase.
        return answer.StatusCode == HttpStatusCode.Unauthorized
            ? $"The tournament server at {Server} does not know this player ({code})."
            : $"The tournament server at {Server} answered {code} ({answer.ReasonPhrase}).";
    }
}
