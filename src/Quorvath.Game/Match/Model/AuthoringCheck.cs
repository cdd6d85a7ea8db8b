using System.Globalization;

namespace Quorvath.Game.Match.Model;

/// <summary>
/// The checks the authored assets share: each adds one problem naming the field when a value is not a
/// finite number or lies outside the range the match can play.
/// </summary>
public static class AuthoringCheck
{
    /// <summary>A float that is finite and inside [<paramref name="min"/>, <paramref name="max"/>]; <paramref name="why"/> ends the problem's text.</summary>
    public static bool InRange(List<string> problems, string field, float value, float min, float max, string why)
    {
        if (!float.IsFinite(value))
        {
            problems.Add($"{field} is {Text(value)}; it must be a finite number.");
            return false;
        }

        if (value < min || value > max)
        {
            problems.Add($"{field} is {Text(value)}; {why}.");
            return false;
        }

        return true;
    }

    /// <summary>An integer inside [<paramref name="min"/>, <paramref name="max"/>]; <paramref name="why"/> ends the problem's text.</summary>
    public static bool InRange(List<string> problems, string field, int value, int min, int max, string why)
    {
        if (value < min || value > max)
        {
            problems.Add($"{field} is {value.ToString(CultureInfo.InvariantCulture)}; {why}.");
            return false;
        }

        return true;
    }

    /// <summary>A float as a designer wrote it (invariant culture, shortest form).</summary>
    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
