using System.Globalization;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Framework.Util;

/// <summary>Static helpers for random numbers, time and text used across the game.</summary>
public static class Util
{
    /// <summary>The time scale that stands for "paused": not 0, so that scaled waits crawl instead of dividing by zero.</summary>
    public const float PausedTimeScale = 0.00001f;

    // The characters not allowed in player names, besides the space.
    private static readonly System.Buffers.SearchValues<char> SpecialCharacters =
        System.Buffers.SearchValues.Create("\\|~`!#$%&*+/()=?\u00BB\u00AB@£§€{}.-;'<>_,");

    /// <summary>A uniform integer in [min, max).</summary>
    public static int RandomRange(int min, int max) => EngineRandom.Range(min, max);

    /// <summary>A uniform float in [min, max], both ends possible.</summary>
    public static float RandomRange(float min, float max) => EngineRandom.Range(min, max);

    /// <summary>A random multiple of <paramref name="unit"/> between floor(min / unit) and floor(max / unit) units, the upper end excluded.</summary>
    public static float RandomRange(float min, float max, float unit) =>
        EngineRandom.Range((int)MathF.Floor(min / unit), (int)MathF.Floor(max / unit)) * unit;

    /// <summary>A random multiple of <paramref name="unit"/> between floor(min / unit) and floor(max / unit) units, the upper end excluded.</summary>
    public static int RandomRange(int min, int max, int unit) =>
        EngineRandom.Range((int)Math.Floor((double)min / unit), (int)Math.Floor((double)max / unit)) * unit;

    /// <summary>True with a chance of <paramref name="percent"/> in 100.</summary>
    public static bool RandomPercentage(float percent) => EngineRandom.Range(0, 100) < percent;

    /// <summary>Freezes game time (see <see cref="PausedTimeScale"/>).</summary>
    public static void PauseTime() => Time.TimeScale = PausedTimeScale;

    /// <summary>Back to normal game speed.</summary>
    public static void ResumeTime() => Time.TimeScale = 1f;

    /// <summary>Returns <paramref name="value"/>; throws <see cref="ArgumentNullException"/> when it is null.</summary>
    public static T CheckNotNull<T>(T? value) => value ?? throw new ArgumentNullException(nameof(value));

    /// <summary>
    /// The local time of a universal "yyyy-MM-ddTHH:mm:ss.fffZ" stamp; text in any other form gives the
    /// local time of <see cref="DateTime.MinValue"/>.
    /// </summary>
    public static DateTime UniversalToLocalDateTime(string text) => UniversalToLocalDateTime(text, TimeZoneInfo.Local);

    /// <summary>The time in <paramref name="zone"/> of a universal "yyyy-MM-ddTHH:mm:ss.fffZ" stamp, as <see cref="UniversalToLocalDateTime(string)"/>.</summary>
    public static DateTime UniversalToLocalDateTime(string text, TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var parsed = DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture, DateTimeStyles.None, out var value)
            ? value
            : DateTime.MinValue;
        return TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(parsed, DateTimeKind.Utc), zone);
    }

    /// <summary>The text in a rich-text colour tag: "&lt;color=#code&gt;text&lt;/color&gt;".</summary>
    public static string CombineTextWithColorCode(string colorCode, string text) => "<color=#" + colorCode + ">" + text + "</color>";

    /// <summary>True when a random integer in [0, unit) is even.</summary>
    public static bool RandomBool(int unit = 1000) => EngineRandom.Range(0, unit) % 2 == 0;

    /// <summary>True with a chance of <paramref name="value"/> in <paramref name="unit"/>.</summary>
    public static bool RandomBoolValue(int value, int unit = 10000) => EngineRandom.Range(0, unit) < value;

    /// <summary>A random index, each one as likely as its weight; 0 when no weight wins (all zero).</summary>
    public static int RandomPercentageList(params float[] weights)
    {
        var sum = Sum(weights);
        var threshold = EngineRandom.Range(0f, 1f) * sum;
        var running = 0f;
        for (var i = 0; i < weights.Length; i++)
        {
            running += weights[i];
            if (running > threshold)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary><see cref="RandomPercentageList"/> of weights given per ten thousand.</summary>
    public static int RandomPerTenThousandSignList(params int[] weights) =>
        RandomPerTenThousandSignList(Array.ConvertAll(weights, static w => (float)w));

    /// <inheritdoc cref="RandomPerTenThousandSignList(int[])"/>
    public static int RandomPerTenThousandSignList(params float[] weights)
    {
        var percentages = new float[weights.Length];
        for (var i = 0; i < weights.Length; i++)
        {
            percentages[i] = weights[i] / 100f;
        }

        return RandomPercentageList(percentages);
    }

    /// <summary>A uniformly random element.</summary>
    public static T Choice<T>(IReadOnlyList<T> values) => values[EngineRandom.Range(0, values.Count)];

    /// <summary>
    /// An element picked with the chance of its rate among <paramref name="rates"/>, and its index; the
    /// first element and 0 when no rate wins (empty or all-zero rates).
    /// </summary>
    public static (T Value, int Index) Choice<T>(IReadOnlyList<int> rates, IReadOnlyList<T> values)
    {
        var total = 0;
        for (var i = 0; i < rates.Count; i++)
        {
            total += rates[i];
        }

        var draw = EngineRandom.Range(0, total);
        var running = 0;
        for (var i = 0; i < rates.Count; i++)
        {
            running += rates[i];
            if (running > draw)
            {
                return (values[i], i);
            }
        }

        return (values[0], 0);
    }

    public static float Sum(params float[] values)
    {
        var sum = 0f;
        foreach (var value in values)
        {
            sum += value;
        }

        return sum;
    }

    public static int Sum(params int[] values)
    {
        var sum = 0;
        foreach (var value in values)
        {
            sum += value;
        }

        return sum;
    }

    public static int FloatToInt(float value) => (int)MathF.Floor(value);

    /// <summary>The value rounded down, as text.</summary>
    public static string PercentValueToString(float value) => string.Format(CultureInfo.InvariantCulture, "{0}", FloatToInt(value));

    /// <summary>Whether <paramref name="target"/> equals at least one of the values.</summary>
    public static bool Any<T>(T target, T a, T b) => AnyOf(target, [a, b]);

    public static bool Any<T>(T target, T a, T b, T c) => AnyOf(target, [a, b, c]);

    public static bool Any<T>(T target, T a, T b, T c, T d) => AnyOf(target, [a, b, c, d]);

    public static bool Any<T>(T target, T a, T b, T c, T d, T e) => AnyOf(target, [a, b, c, d, e]);

    /// <summary>Whether <paramref name="target"/> equals every one of the values.</summary>
    public static bool All<T>(T target, T a, T b) => AllOf(target, [a, b]);

    public static bool All<T>(T target, T a, T b, T c) => AllOf(target, [a, b, c]);

    public static bool All<T>(T target, T a, T b, T c, T d) => AllOf(target, [a, b, c, d]);

    public static bool All<T>(T target, T a, T b, T c, T d, T e) => AllOf(target, [a, b, c, d, e]);

    /// <summary>
    /// False as soon as a standalone Hangul consonant or vowel (U+3130 to U+318F) occurs; each character
    /// examined before it, and the result, is logged for diagnosing name input.
    /// </summary>
    public static bool CheckHangul(string text)
    {
        var isHangul = true;
        foreach (var character in text)
        {
            if (character is >= '\u3130' and <= '\u318F')
            {
                isHangul = false;
                break;
            }

            var kind = character is >= '\uAC00' and <= '\uD7AF' ? "    한글완성형" : "    한글아님";
            Log.Verbose(nameof(Util), "rtnVal: " + character + " : " + char.GetUnicodeCategory(character) + kind);
        }

        Log.Verbose(nameof(Util), "isHangul: " + isHangul);
        return isHangul;
    }

    /// <summary>Whether the text holds one of the characters not allowed in names, or a space.</summary>
    public static bool ExistSpecialChar(string text) => text.AsSpan().IndexOfAny(SpecialCharacters) >= 0 || text.Contains(' ', StringComparison.Ordinal);

    private static bool AnyOf<T>(T target, ReadOnlySpan<T> values)
    {
        foreach (var value in values)
        {
            if (EqualityComparer<T>.Default.Equals(target, value))
            {
                return true;
            }
        }

        return false;
    }

    private static bool AllOf<T>(T target, ReadOnlySpan<T> values)
    {
        foreach (var value in values)
        {
            if (!EqualityComparer<T>.Default.Equals(target, value))
            {
                return false;
            }
        }

        return true;
    }
}
