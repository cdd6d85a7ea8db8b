/*
 * Starts the server through ServerProcess with a 4096-byte body cap, registers and enters a
 * player, then posts one oversized result twice, with and without a declared length. Both must end
 * in the same 413 with a one-line problem.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using Quorvath.Online;
using Quorvath.Server.Tests.Support;

namespace Quorvath.Server.Tests.Api;

/// <summary>What only the real web server does (the in-process host has no body size limit of its own).</summary>
public sealed class KestrelTests
{
    [Fact]
    public async Task A_body_over_the_cap_is_413_with_one_line_however_it_is_sent()
    {
        await using var store = await TestStore.CreateAsync(TestStore.Sqlite);
        await using var server = await ServerProcess.StartAsync([.. store.CommandLine, "--workers", "0", "--Server:MaxBodyBytes=4096"]);
        var http = new HttpClient { BaseAddress = server.Address };
        var registered = (await (await http.PostAsJsonAsync(OnlineRoutes.Players, new RegisterRequest("Alice"), OnlineJson.Default.RegisterRequest)).Content.ReadFromJsonAsync(OnlineJson.Default.RegisterResponse))!;
        http.DefaultRequestHeaders.Authorization = new("Bearer", registered.Token);
        var entry = await new PlayerClient(http, registered).EnterAsync();
        // The 8000-character replay alone is almost twice the cap.
        var body = Encoding.UTF8.GetBytes($"{{\"key\":\"k\",\"score\":1,\"replay\":\"{new string('A', 8000)}\"}}");

        // ByteArrayContent announces its size in Content-Length, while the chunked form shows it
        // only as the body is read, so the two reach the cap by different routes.
        foreach (HttpContent content in new HttpContent[] { new ByteArrayContent(body), new ChunkedContent(body) })
        {
            content.Headers.ContentType = new("application/json");
            var response = await http.PostAsync(OnlineRoutes.ResultOf(entry.Id), content);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
            await ProblemAssert.OneLineAsync(response);
        }
    }
}
