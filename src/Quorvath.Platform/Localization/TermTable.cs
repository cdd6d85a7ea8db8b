namespace Quorvath.Platform.Localization;

/// <summary>
/// The terms of one language, by path ("UI/SUI000134"). Built from a JSON table by
/// <see cref="Parse"/>; see <see cref="TermTableReader"/> for the format.
/// </summary>
public sealed class TermTable
{
    private readonly Dictionary<string, string> _terms;

    private TermTable(string language, Dictionary<string, string> terms)
    {
        Language = language;
        _terms = terms;
    }

    /// <summary>Name of the language, as <see cref="LocalizationCatalog.CurrentLanguage"/> selects it.</summary>
    public string Language { get; }

    /// <summary>Number of terms.</summary>
    public int Count => _terms.Count;

    /// <summary>Every term, by path.</summary>
    public IReadOnlyDictionary<string, string> Terms => _terms;

    /// <summary>Reads a table from UTF-8 JSON.</summary>
    /// <param name="language">Name of the language the table holds.</param>
    /// <param name="json">The table text.</param>
    /// <param name="fileName">Where the text came from, for error messages.</param>
    /// <exception cref="LocalizationTableException">The text is not a valid table.</exception>
    public static TermTable Parse(string language, ReadOnlySpan<byte> json, string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(language);
        return new TermTable(language, TermTableReader.Read(json, fileName));
    }

    /// <summary>The text of the term at <paramref name="path"/>, if the table has one.</summary>
    public bool TryGetTerm(string path, out string text) => _terms.TryGetValue(path, out text!);
}
