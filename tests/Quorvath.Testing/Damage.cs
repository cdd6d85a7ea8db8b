namespace Quorvath.Testing;

/// <summary>One piece of damage to a file; see <see cref="FileDamage"/>.</summary>
/// <param name="Kind">What happens to the bytes.</param>
/// <param name="At">The byte offset it happens at.</param>
/// <param name="Bytes">The flip mask (one byte) or the spliced garbage.</param>
public sealed record Damage(DamageKind Kind, int At, byte[] Bytes)
{
    public override string ToString() => $"{Kind} at {At} ({Convert.ToHexString(Bytes)})";
}
