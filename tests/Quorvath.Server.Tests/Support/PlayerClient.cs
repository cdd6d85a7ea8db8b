/*
 * Wraps the HTTP calls of one registered player, so that tests can enter, look up an entry and
 * submit a result in a line each. EnterAsync, EntryAsync and SubmitBotAsync assert the expected
 * status and return the entry read from the body. SubmitAsync returns the bare response, so a test
 * can also examine a refusal.
 */
using System.Net;
using System.Net.Http.Json;
using Quorvath.Online;

namespace Quorvath.Server.Tests.Support;

/// <summary>A registered player's HTTP client (its token in the Authorization header) and the calls tests make with it.</summary>
public sealed class PlayerClient(HttpClient http, RegisterResponse registered)
{
    public HttpClient Http => http;

    public RegisterResponse Registered => registered;

    public async Task<EntryView> EnterAsync(string tournament = RecordedReplays.Tournament)
    {
        var response = await http.PostAsync(OnlineRoutes.EnterOf(tournament), null);
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync(OnlineJson.Default.EntryView))!;
    }

    public async Task<EntryView> EntryAsync(long id)
    {
        var response = await http.GetAsync(OnlineRoutes.EntryOf(id));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync(OnlineJson.Default.EntryView))!;
    }

    /// <summary>
    /// Without a score the total is read from the replay itself, so claim and replay agree; the
    /// bytes must then be a readable replay. A given score is sent as it stands, even if it
    /// differs. Repeated calls send the same key unless another is passed.
    /// </summary>
    public Task<HttpResponseMessage> SubmitAsync(long entry, byte[] replay, int? score = null, string key = "key-1") =>
        http.PostAsJsonAsync(
            OnlineRoutes.ResultOf(entry),
            new ResultSubmission(key, score ?? Quorvath.Platform.Replays.ReplayFile.Read(replay).Result.Total, Convert.ToBase64String(replay)),
            OnlineJson.Default.ResultSubmission);

    /// <summary>Submits the recorded bot match for <paramref name="entry"/> and expects it taken.</summary>
    public async Task<EntryView> SubmitBotAsync(long entry, byte[]? replay = null)
    {
        var response = await SubmitAsync(entry, replay ?? RecordedReplays.BotBytes());
        // The response body serves as the failure message, so a refused submission shows the
        // server's reason and not only a wrong status.
        Assert.True(response.StatusCode == HttpStatusCode.Accepted, await response.Content.ReadAsStringAsync());
        return (await response.Content.ReadFromJsonAsync(OnlineJson.Default.EntryView))!;
    }
}
