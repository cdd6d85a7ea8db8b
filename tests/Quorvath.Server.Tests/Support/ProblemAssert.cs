/*
 * Checks the media type of an error response, then the "detail" field of its JSON body, and
 * returns that text so a test can go on to check its wording.
 */
using System.Text.Json;

namespace Quorvath.Server.Tests.Support;

/// <summary>Error answers are problem documents whose "detail" is one line, never a stack trace.</summary>
public static class ProblemAssert
{
    public static async Task<string> OneLineAsync(HttpResponseMessage response)
    {
        Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
        var body = await response.Content.ReadAsStringAsync();
        using var document = JsonDocument.Parse(body);
        var detail = document.RootElement.GetProperty("detail").GetString();
        // The whole body is the failure message, so a blank detail shows what came instead.
        Assert.False(string.IsNullOrWhiteSpace(detail), body);
        Assert.DoesNotContain('\n', detail);
        Assert.DoesNotContain("   at ", detail, StringComparison.Ordinal);
        return detail!;
    }
}
