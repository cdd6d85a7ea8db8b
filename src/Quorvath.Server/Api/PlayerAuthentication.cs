/*
 * Turns a bearer token into a signed-in user. The handler hashes the token, finds the player by
 * that hash and stores the player's id and name as claims; PlayerId later reads the id back for
 * the endpoints. A request that needs a player but has none is answered by the challenge method
 * with a 401 problem.
 */
using System.Security.Claims;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;
using Quorvath.Server.Storage;

namespace Quorvath.Server.Api;

/// <summary>"Authorization: Bearer TOKEN": the player whose token hashes to a stored hash.</summary>
public sealed class PlayerAuthentication(IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder, PlayerStore players)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "PlayerToken";

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        string? header = Request.Headers.Authorization;
        // No header is not a failure: the request stays anonymous, and the endpoint's
        // authorization decides whether that is enough.
        if (string.IsNullOrEmpty(header))
        {
            return AuthenticateResult.NoResult();
        }

        // The length cap keeps oversized headers from being hashed and looked up. The prefix is 7
        // characters in any letter case, which is what the slice below cuts off.
        if (!header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) || header.Length > 256)
        {
            return AuthenticateResult.Fail("not a bearer token");
        }

        var player = await players.FindByTokenHashAsync(PlayerTokens.Hash(header[7..].Trim()), Context.RequestAborted).ConfigureAwait(false);
        if (player is null)
        {
            return AuthenticateResult.Fail("unknown token");
        }

        // Naming the scheme as authentication type is what makes the identity count as
        // authenticated. The id is written in the invariant culture because PlayerId parses it
        // that way.
        var identity = new ClaimsIdentity(
            [new Claim(ClaimTypes.NameIdentifier, player.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)), new Claim(ClaimTypes.Name, player.Name)],
            SchemeName);
        return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName));
    }

    protected override Task HandleChallengeAsync(AuthenticationProperties properties) =>
        Problems.Write(Context, StatusCodes.Status401Unauthorized, "A player token is needed: \"Authorization: Bearer TOKEN\" with the token registering gave.");

    /// <summary>The signed-in player's id, or null for an anonymous request.</summary>
    public static long? PlayerId(ClaimsPrincipal user)
    {
        ArgumentNullException.ThrowIfNull(user);
        // Parse throws on text that is not a number, so this claim must hold a player id as
        // written by the handler above.
        return user.FindFirstValue(ClaimTypes.NameIdentifier) is { } id ? long.Parse(id, System.Globalization.CultureInfo.InvariantCulture) : null;
    }
}
