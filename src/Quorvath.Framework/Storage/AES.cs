using System.Security.Cryptography;
using System.Text;

namespace Quorvath.Framework.Storage;

/// <summary>
/// Text encryption with a caller's key and vector: AES-CBC with PKCS #7 padding, block size 128 bits,
/// key size the key's own (16, 24 or 32 bytes). Every failure is reported as "".
/// </summary>
public static class AES
{
    /// <summary>Base64 of the encryption of <paramref name="plainText"/>'s UTF-8 bytes; "" for no text and on any failure.</summary>
    public static string Encode(string? plainText, string ivBase64, string keyBase64)
    {
        if (string.IsNullOrEmpty(plainText))
        {
            return "";
        }

        try
        {
            using var aes = Create(ivBase64, keyBase64, out var iv);
            return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText), iv, PaddingMode.PKCS7));
        }
        catch (Exception e) when (IsFailure(e))
        {
            return "";
        }
    }

    /// <summary>The UTF-8 text of the decryption of <paramref name="cipherBase64"/>; "" for no input and on any failure (bad Base64, wrong key, bad padding).</summary>
    public static string Decode(string? cipherBase64, string ivBase64, string keyBase64)
    {
        if (string.IsNullOrEmpty(cipherBase64))
        {
            return "";
        }

        try
        {
            using var aes = Create(ivBase64, keyBase64, out var iv);
            var plain = aes.DecryptCbc(Convert.FromBase64String(cipherBase64), iv, PaddingMode.PKCS7);
            return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (Exception e) when (IsFailure(e))
        {
            return "";
        }
    }

    private static Aes Create(string ivBase64, string keyBase64, out byte[] iv)
    {
        var key = Convert.FromBase64String(keyBase64);
        iv = Convert.FromBase64String(ivBase64);
        if (key.Length is not (16 or 24 or 32))
        {
            throw new CryptographicException("An AES key is 16, 24 or 32 bytes.");
        }

        var aes = Aes.Create();
        aes.BlockSize = 128;
        aes.Key = key;
        return aes;
    }

    private static bool IsFailure(Exception e) =>
        e is FormatException or CryptographicException or ArgumentException;
}
