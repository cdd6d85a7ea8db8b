/*
 * Checks the text encryption helper, which takes and returns Base64 and reports failure as an
 * empty string instead of throwing. Round trips cover the three AES key sizes, one fixed vector
 * ties the output to standard AES-CBC, and the theories feed one bad input at a time. Cases name
 * their keys and IVs, and Resolve turns the names into Base64.
 */
using Quorvath.Framework.Storage;

namespace Quorvath.Framework.Tests.Storage;

public class AESTests
{
    /// <summary>
    /// Sixteen bytes, 0 to 15, because CBC needs an IV of exactly one AES block.
    /// </summary>
    private static readonly string Iv = Convert.ToBase64String(Enumerable.Range(0, 16).Select(i => (byte)i).ToArray());

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    public void Text_round_trips_with_a_key_of_each_aes_size(int keyLength)
    {
        var key = Key(keyLength);

        var cipher = AES.Encode("Quorvath — grüße", Iv, key);

        // Rules out the failure result before the round trip is compared.
        Assert.NotEqual("", cipher);
        Assert.Equal("Quorvath — grüße", AES.Decode(cipher, Iv, key));
    }

    [Fact]
    public void The_cipher_text_is_standard_aes_cbc_with_pkcs7()
    {
        // OpenSSL: printf 'hello' | openssl enc -aes-128-cbc -K 000102030405060708090a0b0c0d0e0f -iv 000102030405060708090a0b0c0d0e0f | base64
        Assert.Equal("Hf6DbfcOiTEKlwox+jNR/Q==", AES.Encode("hello", Iv, Key(16)));
    }

    [Theory]
    [InlineData(null, "iv", "key of 16")]
    [InlineData("", "iv", "key of 16")]
    [InlineData("text", "not base64!", "key of 16")]
    [InlineData("text", "iv", "not base64!")]
    [InlineData("text", "iv", "key of 20")]
    [InlineData("text", "short iv", "key of 16")]
    public void Encode_reports_every_failure_as_empty(string? text, string iv, string key)
    {
        Assert.Equal("", AES.Encode(text, Resolve(iv), Resolve(key)));
    }

    [Theory]
    [InlineData(null, "key of 16")]
    [InlineData("", "key of 16")]
    [InlineData("not base64!", "key of 16")]
    [InlineData("cipher", "other key of 16")]
    [InlineData("cipher cut", "key of 16")]
    [InlineData("cipher", "key of 20")]
    public void Decode_reports_every_failure_as_empty(string? cipher, string key)
    {
        // The 23 characters pad to 32 bytes, or 44 Base64 characters. Cutting the last four leaves
        // valid Base64 for 30 bytes, which is not a whole number of blocks.
        var valid = AES.Encode("a secret of some length", Iv, Key(16));
        var input = cipher switch
        {
            "cipher" => valid,
            "cipher cut" => valid[..^4],
            _ => cipher,
        };

        Assert.Equal("", AES.Decode(input, Iv, Resolve(key)));
    }

    /// <summary>
    /// Attribute arguments must be constants, so cases pass names. An unknown name is returned
    /// unchanged, which is how "not base64!" reaches the code as it is.
    /// </summary>
    private static string Resolve(string name) => name switch
    {
        "iv" => Iv,
        "short iv" => Convert.ToBase64String(new byte[8]),
        "key of 16" => Key(16),
        "key of 20" => Key(20),
        "other key of 16" => Convert.ToBase64String(Enumerable.Repeat((byte)7, 16).ToArray()),
        _ => name,
    };

    /// <summary>
    /// Bytes 0 to length - 1 in Base64. Length is not checked, so Key(20) yields well-formed Base64
    /// of a size AES does not accept.
    /// </summary>
    private static string Key(int length) => Convert.ToBase64String(Enumerable.Range(0, length).Select(i => (byte)i).ToArray());
}
