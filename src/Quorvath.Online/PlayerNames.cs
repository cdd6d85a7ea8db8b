using System.Globalization;
using System.Text;

namespace Quorvath.Online;

/// <summary>
/// The display names a server accepts: 3 to 20 letters (any script), digits, spaces, '_' and '-', no
/// space at either end and none twice in a row. The server also keeps names unique, ignoring letter case.
/// </summary>
public static class PlayerNames
{
    public const int MinLength = 3;

    public const int MaxLength = 20;

    /// <summary>Why <paramref name="name"/> is refused, in one line, or null when it is fine.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "A player name is needed.";
        }

        var length = new StringInfo(name).LengthInTextElements;
        if (length < MinLength || length > MaxLength)
        {
            return $"A player name has {MinLength} to {MaxLength} characters; this one has {length}.";
        }

        if (name[0] == ' ' || name[^1] == ' ' || name.Contains("  ", StringComparison.Ordinal))
        {
            return "A player name has no space at either end and none twice in a row.";
        }

        foreach (var rune in name.EnumerateRunes())
        {
            if (!Rune.IsLetterOrDigit(rune) && rune.Value is not (' ' or '_' or '-'))
            {
                return $"A player name holds letters, digits, spaces, '_' and '-' only; \"{rune}\" is none of them.";
            }
        }

        return null;
    }
}
