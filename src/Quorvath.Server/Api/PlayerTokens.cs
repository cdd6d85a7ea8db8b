using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Quorvath.Server.Api;

/// <summary>Player tokens: 32 random bytes in base64url; the store keeps only their SHA-256.</summary>
public static class PlayerTokens
{
    public static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
    }
}
