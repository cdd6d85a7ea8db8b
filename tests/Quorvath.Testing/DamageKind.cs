namespace Quorvath.Testing;

/// <summary>How <see cref="FileDamage"/> damages a file.</summary>
public enum DamageKind
{
    /// <summary>The file ends early.</summary>
    Truncate,

    /// <summary>One byte has some bits flipped.</summary>
    Flip,

    /// <summary>Garbage bytes are inserted.</summary>
    Splice,
}
