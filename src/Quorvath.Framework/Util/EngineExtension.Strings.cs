using System.ComponentModel;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quorvath.Framework.Util;

public static partial class EngineExtension
{
    private static CultureInfo? _englishUs;

    /// <summary>"en-US"; the invariant culture (the same English casing rules) where culture data is left out of the build.</summary>
    private static CultureInfo EnglishUs => _englishUs ??= LoadEnglishUs();

    /// <summary>"GamePage" → "game_page", "UIPage" → "u_i_page": an underscore before every capital, then lower case.</summary>
    public static string CamelToSnakeCase(this string text)
    {
        var snake = CapitalLetter().Replace(text, "_$0");
        if (snake.StartsWith('_'))
        {
            snake = snake[1..];
        }

        return snake.ToLowerInvariant();
    }

    /// <summary>Title case under the "en-US" culture.</summary>
    public static string LowerToUpperCase(this string text) => EnglishUs.TextInfo.ToTitleCase(text);

    /// <summary>The text followed by <paramref name="count"/> copies of <paramref name="character"/>.</summary>
    public static string AddCharacter(this string text, char character, int count) => text + new string(character, count);

    /// <summary>"year/month/day" without leading zeros.</summary>
    public static string DateTimeToString(this DateTime date) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", date.Year, date.Month, date.Day);

    public static string DateTimeToString(this DateTime? date, string defaultText) => date is { } value ? value.DateTimeToString() : defaultText;

    /// <summary>"hh:mm" of that many minutes; whole days are dropped from the hours.</summary>
    public static string IntToTimeSpan(this int minutes, char separator = ':') => FormatHoursMinutes(TimeSpan.FromMinutes(minutes), separator);

    /// <inheritdoc cref="IntToTimeSpan"/>
    public static string FloatToTimeSpan(this float minutes, char separator = ':') => FormatHoursMinutes(TimeSpan.FromMinutes(minutes), separator);

    /// <summary>The <see cref="DescriptionAttribute"/> text of the enum member, or else its name.</summary>
    public static string GetDescription(this Enum value)
    {
        var name = value.ToString();
        var field = value.GetType().GetField(name);
        return field?.GetCustomAttributes(typeof(DescriptionAttribute), false) is [DescriptionAttribute description, ..]
            ? description.Description
            : name;
    }

    private static string FormatHoursMinutes(TimeSpan span, char separator) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}{1}{2:00}", span.Hours, separator, span.Minutes);

    private static CultureInfo LoadEnglishUs()
    {
        try
        {
            return CultureInfo.GetCultureInfo("en-US");
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    [GeneratedRegex("([A-Z])")]
    private static partial Regex CapitalLetter();
}
