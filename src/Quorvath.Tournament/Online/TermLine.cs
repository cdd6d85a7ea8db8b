using System.Globalization;
using Quorvath.Platform.Localization;
using Quorvath.Platform.UI;

namespace Quorvath.Tournament.Online;

/// <summary>
/// A term with the values it is formatted with, read in the current language whenever it is shown: as an
/// argument of another line it follows a language change too. <paramref name="Fallback"/> is shown in a
/// language without the term (names from the server).
/// </summary>
internal sealed record TermLine(string Term, object?[] Arguments, string? Fallback = null)
{
    public TermLine(string term)
        : this(term, [])
    {
    }

    /// <summary>The line as the current language writes it.</summary>
    public string Shown => ToString();

    public override string ToString()
    {
        string text;
        if (Fallback is null)
        {
            text = Localize.Term(Term);
        }
        else if (!Localize.Catalog.TryTranslate(Term, out text))
        {
            text = Fallback;
        }

        return Arguments.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, Arguments);
    }

    /// <summary>Shows this line on <paramref name="label"/>, following language changes.</summary>
    public LocalizedText ShowOn(Text label) => LocalizedText.Attach(label, Term, Arguments);
}
