namespace Quorvath.Platform.Services.Web;

/// <summary>
/// The outcome of a text request: on success the body; on failure an error text (the status line,
/// the network error or the timeout) and, when the server answered, its status code and body.
/// </summary>
public sealed record WebTextResult(bool Success, string Text, string Error, int StatusCode)
{
    internal static WebTextResult Ok(string text, int statusCode) => new(true, text, "", statusCode);

    internal static WebTextResult Failed(string error, int statusCode = 0, string text = "") => new(false, text, error, statusCode);
}
