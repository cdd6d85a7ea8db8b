using System.Text;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Rendering;

namespace Quorvath.Platform.Localization;

/// <summary>
/// The loaded languages and the one in use. Lookup is by term path; a term the current language lacks
/// shows as its path, with one warning per language and path so a missing translation is noticed
/// without flooding the log. Main thread only.
/// </summary>
public sealed class LocalizationCatalog
{
    private readonly Dictionary<string, TermTable> _tables = new(StringComparer.Ordinal);
    private readonly List<string> _languages = [];
    private readonly HashSet<(string Language, string Path)> _reportedMissing = [];
    private TermTable? _current;

    /// <summary>Raised with the new language's name after <see cref="CurrentLanguage"/> changes.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>Bumped when the text of any term may have changed (another language, a table added or replaced).</summary>
    public int Version { get; private set; }

    /// <summary>Names of the loaded languages, in the order they were first added.</summary>
    public IReadOnlyList<string> Languages => _languages;

    /// <summary>The table of a loaded language.</summary>
    public TermTable? TableOf(string language) => _tables.GetValueOrDefault(language);

    /// <summary>
    /// The language terms are looked up in: the first one added until it is set, null while no table
    /// is loaded.
    /// </summary>
    /// <exception cref="ArgumentException">Set to a language that is not loaded.</exception>
    public string? CurrentLanguage
    {
        get => _current?.Language;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!_tables.TryGetValue(value, out var table))
            {
                throw new ArgumentException($"The language '{value}' is not loaded (loaded: {string.Join(", ", _languages)}).", nameof(value));
            }

            if (ReferenceEquals(table, _current))
            {
                return;
            }

            _current = table;
            Version++;
            LanguageChanged?.Invoke(value);
        }
    }

    /// <summary>Adds a language, or replaces the table of one already loaded; its characters join the <see cref="GlyphRepertoire"/>.</summary>
    public void Add(TermTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        foreach (var text in table.Terms.Values)
        {
            GlyphRepertoire.Add(text);
        }

        Version++;
        if (!_tables.ContainsKey(table.Language))
        {
            _languages.Add(table.Language);
        }

        _tables[table.Language] = table;
        if (_current is null || _current.Language == table.Language)
        {
            _current = table;
        }
    }

    /// <summary>Adds a language from JSON text; <paramref name="sourceName"/> names it in error messages.</summary>
    /// <exception cref="LocalizationTableException">The text is not a valid table.</exception>
    public void AddFromString(string language, string json, string sourceName = "(text)") =>
        Add(TermTable.Parse(language, Encoding.UTF8.GetBytes(json), sourceName));

    /// <summary>
    /// Adds every "*.json" file of <paramref name="directory"/> as one language named after the file
    /// ("English.json" holds "English"), in ordinal order of the names.
    /// </summary>
    /// <exception cref="LocalizationTableException">The directory is missing, or a file cannot be read or is malformed.</exception>
    public void LoadDirectory(string directory)
    {
        if (!Directory.Exists(directory))
        {
            throw new LocalizationTableException(directory, "the directory does not exist");
        }

        var files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            byte[] json;
            try
            {
                json = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new LocalizationTableException(file, $"the file cannot be read ({e.Message})", e);
            }

            Add(TermTable.Parse(Path.GetFileNameWithoutExtension(file), json, file));
        }
    }

    /// <summary>Whether the current language has a term at <paramref name="path"/>, and its text.</summary>
    public bool TryTranslate(string path, out string text)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_current is not null && _current.TryGetTerm(path, out text))
        {
            return true;
        }

        text = path;
        return false;
    }

    /// <summary>The current language's text for <paramref name="path"/>, or the path itself when it has none.</summary>
    public string Translate(string path)
    {
        if (TryTranslate(path, out var text))
        {
            return text;
        }

        var language = _current?.Language ?? "";
        if (_reportedMissing.Add((language, path)))
        {
            EngineLog.Warning(_current is null
                ? $"No localization table is loaded; the term '{path}' shows as its path."
                : $"The language '{language}' has no term '{path}'; it shows as its path.");
        }

        return path;
    }
}
