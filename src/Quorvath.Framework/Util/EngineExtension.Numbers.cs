namespace Quorvath.Framework.Util;

public static partial class EngineExtension
{
    /// <summary>a ≤ x ≤ b.</summary>
    public static bool IsBetween<T>(this T x, T a, T b) where T : IComparable<T> => x.CompareTo(a) >= 0 && x.CompareTo(b) <= 0;

    /// <summary>a &lt; x &lt; b.</summary>
    public static bool IsBetweenThan<T>(this T x, T a, T b) where T : IComparable<T> => x.CompareTo(a) > 0 && x.CompareTo(b) < 0;

    /// <summary>Whether the magnitude is below the smallest positive float.</summary>
    public static bool IsZero(this float value) => MathF.Abs(value) < float.Epsilon;

    /// <inheritdoc cref="IsZero(float)"/>
    public static bool IsZero(this double value) => Math.Abs(value) < float.Epsilon;

    /// <summary>Whether the two differ by less than the smallest positive float.</summary>
    public static bool IsEqual(this float a, float b) => MathF.Abs(a - b) < float.Epsilon;
}
