/*
 * Builds error answers in two forms: Of returns a result for route handlers, and Write sends the
 * same kind of document directly, for middleware and callbacks that have only the HttpContext.
 */
using Microsoft.AspNetCore.Mvc;

namespace Quorvath.Server.Api;

/// <summary>Error answers: a problem document whose "detail" is one line for the player.</summary>
public static class Problems
{
    public static IResult Of(int status, string detail) => Results.Problem(detail: detail, statusCode: status);

    public static Task Write(HttpContext context, int status, string detail)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Response.StatusCode = status;
        // The content type is given explicitly because WriteAsJsonAsync would otherwise send
        // application/json.
        return context.Response.WriteAsJsonAsync(new ProblemDetails { Status = status, Detail = detail, Title = ReasonPhrases(status) }, (System.Text.Json.JsonSerializerOptions?)null, "application/problem+json");
    }

    private static string ReasonPhrases(int status) => Microsoft.AspNetCore.WebUtilities.ReasonPhrases.GetReasonPhrase(status);
}
