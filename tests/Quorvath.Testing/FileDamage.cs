using CsCheck;

namespace Quorvath.Testing;

/// <summary>
/// Random ways a file on disk gets damaged: cut short, bytes flipped, garbage spliced in. Shrinking
/// leads a failure to the smallest damage that still shows it.
/// </summary>
public static class FileDamage
{
    /// <summary>Damage to apply to a file of <paramref name="length"/> bytes.</summary>
    public static Gen<Damage> For(int length) => Gen.OneOf(
        Gen.Int[0, Math.Max(0, length - 1)].Select(at => new Damage(DamageKind.Truncate, at, [])),
        Gen.Select(Gen.Int[0, Math.Max(0, length - 1)], Gen.Byte[1, 255]).Select((at, mask) => new Damage(DamageKind.Flip, at, [mask])),
        Gen.Select(Gen.Int[0, length], Gen.Byte.Array[1, 16]).Select((at, junk) => new Damage(DamageKind.Splice, at, junk)));

    /// <summary>The bytes of <paramref name="original"/> after <paramref name="damage"/>.</summary>
    public static byte[] Apply(byte[] original, Damage damage)
    {
        var at = Math.Min(damage.At, original.Length);
        return damage.Kind switch
        {
            DamageKind.Truncate => original[..at],
            DamageKind.Flip when original.Length > 0 => Flip(original, Math.Min(at, original.Length - 1), damage.Bytes[0]),
            DamageKind.Flip => original,
            _ => [.. original[..at], .. damage.Bytes, .. original[at..]],
        };
    }

    private static byte[] Flip(byte[] original, int at, byte mask)
    {
        var copy = (byte[])original.Clone();
        copy[at] ^= mask;
        return copy;
    }
}
