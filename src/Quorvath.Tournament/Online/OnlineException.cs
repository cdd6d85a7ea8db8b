using System.Net;

namespace Quorvath.Tournament.Online;

/// <summary>
/// A call to the tournament server that did not succeed, with one line for the player.
/// <see cref="Status"/> is the server's answer, or null when none came (unreachable, timed out).
/// </summary>
public sealed class OnlineException(string message, HttpStatusCode? status = null, Exception? inner = null) : Exception(message, inner)
{
    public HttpStatusCode? Status { get; } = status;

    /// <summary>No answer came, or the server could not answer now (5xx): worth trying again later.</summary>
    public bool IsTransient => Status is null or >= HttpStatusCode.InternalServerError or HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests;
}
