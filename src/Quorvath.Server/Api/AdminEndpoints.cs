/*
 * Serves one GET route that lists stored verification results of a single verdict. The route is
 * always mapped and the handler does its own gatekeeping in order: operator access configured,
 * header key equal, verdict name known. Only then does it query the queue.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Options;
using Quorvath.Server.Configuration;
using Quorvath.Server.Storage;

namespace Quorvath.Server.Api;

/// <summary>The operator's view of verdicts, behind the configured operator key (absent key: the route does not exist).</summary>
public static class AdminEndpoints
{
    public const string Verdicts = "/api/admin/verdicts";

    public const string KeyHeader = "X-Operator-Key";

    public static void Map(IEndpointRouteBuilder routes) => routes.MapGet(Verdicts, ListAsync);

    private static async Task<IResult> ListAsync(HttpContext context, string? verdict, VerificationQueue queue, IOptions<ServerSettings> settings)
    {
        // Has to precede the comparison: a missing header reads as empty text, which would equal
        // an empty configured key.
        if (string.IsNullOrEmpty(settings.Value.OperatorKey))
        {
            return Problems.Of(StatusCodes.Status404NotFound, "There is no operator access on this server.");
        }

        var given = Encoding.UTF8.GetBytes(context.Request.Headers[KeyHeader].ToString());
        // Compares without stopping at the first differing byte, so timing does not tell how much
        // of a key matched; unequal lengths simply give false.
        if (!CryptographicOperations.FixedTimeEquals(given, Encoding.UTF8.GetBytes(settings.Value.OperatorKey)))
        {
            return Problems.Of(StatusCodes.Status403Forbidden, $"The operator key (header {KeyHeader}) is needed.");
        }

        // Leaving the verdict out lists mismatches; an unknown name is answered with 400 before
        // the queue is asked.
        verdict ??= Online.Verdicts.Mismatch;
        if (verdict is not (Online.Verdicts.Pending or Online.Verdicts.Verified or Online.Verdicts.Mismatch or Online.Verdicts.Incompatible))
        {
            return Problems.Of(StatusCodes.Status400BadRequest, $"There is no verdict \"{verdict}\".");
        }

        return Results.Ok(await queue.ListAsync(verdict, 200, context.RequestAborted).ConfigureAwait(false));
    }
}
