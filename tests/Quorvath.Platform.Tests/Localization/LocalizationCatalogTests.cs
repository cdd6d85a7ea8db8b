/*
 * Checks the catalog that maps term paths such as "UI/Menu/Play" to text, one table per language.
 * Tables come from a JSON string or from a directory, the first one becomes the current language,
 * and lookups read only the current table. A missing term yields its own path and a logged
 * warning, whereas a malformed table throws with file, line and column. Logged, from the fixture,
 * holds the entries the tests count.
 */
using Quorvath.Platform.Localization;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Localization;

public sealed class LocalizationCatalogTests : EngineFixture
{
    /// <summary>
    /// The comment, the trailing commas and the name that already contains a slash must all be
    /// accepted: nested categories and flat names lead to the same kind of path.
    /// </summary>
    private const string English = """
        {
          // Screens
          "UI": { "SUI000134": "Settings", "Menu": { "Play": "Play" } },
          "DIALOGUE_EVENT/E01": "Ready?",
        }
        """;

    private const string French = """{ "UI": { "SUI000134": "Paramètres" } }""";

    private readonly LocalizationCatalog _catalog = new();

    [Fact]
    public void Terms_are_found_by_path_through_nested_categories_and_flat_names()
    {
        _catalog.AddFromString("English", English);

        Assert.Equal("Settings", _catalog.Translate("UI/SUI000134"));
        Assert.Equal("Play", _catalog.Translate("UI/Menu/Play"));
        Assert.Equal("Ready?", _catalog.Translate("DIALOGUE_EVENT/E01"));
        // "UI/Menu" is a category and not a term, so it is not found; as the next assertion shows,
        // TryTranslate reports such a miss without logging.
        Assert.False(_catalog.TryTranslate("UI/Menu", out _));
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_missing_term_shows_its_path_and_is_reported_once_per_language()
    {
        _catalog.AddFromString("English", English);
        _catalog.AddFromString("French", French);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal("UI/SUI999999", _catalog.Translate("UI/SUI999999"));
        }

        Assert.Equal("UI/Other", _catalog.Translate("UI/Other"));
        _catalog.CurrentLanguage = "French";
        // English has this term, but lookups do not fall back to another language, so the path
        // itself is shown.
        Assert.Equal("UI/Menu/Play", _catalog.Translate("UI/Menu/Play"));
        Assert.Equal("UI/Menu/Play", _catalog.Translate("UI/Menu/Play"));

        Assert.All(Logged, entry => Assert.Equal(LogLevel.Warning, entry.Level));
        // Six failed lookups leave three entries: three for the first term collapse into one, the
        // second term gives one, and the two in French give one.
        Assert.Collection(
            Logged,
            entry => Assert.Contains("'UI/SUI999999'", entry.Message),
            entry => Assert.Contains("'UI/Other'", entry.Message),
            entry => Assert.Contains("'French' has no term 'UI/Menu/Play'", entry.Message));
    }

    [Fact]
    public void Switching_language_changes_lookups_and_tells_subscribers_once()
    {
        _catalog.AddFromString("English", English);
        _catalog.AddFromString("French", French);
        var changes = new List<string>();
        _catalog.LanguageChanged += changes.Add;

        Assert.Equal("English", _catalog.CurrentLanguage);
        _catalog.CurrentLanguage = "French";
        // Setting the language that is already current raises no event, which is why changes ends
        // with a single entry.
        _catalog.CurrentLanguage = "French";
        Assert.Equal("Paramètres", _catalog.Translate("UI/SUI000134"));

        // An unknown language is refused with the known ones listed, and the current language and
        // the subscribers are left untouched.
        var error = Assert.Throws<ArgumentException>(() => _catalog.CurrentLanguage = "Klingon");
        Assert.Contains("English, French", error.Message);
        Assert.Equal("French", _catalog.CurrentLanguage);
        Assert.Equal(["French"], changes);
    }

    [Fact]
    public void Lookups_before_any_table_is_loaded_show_the_path()
    {
        Assert.Null(_catalog.CurrentLanguage);
        Assert.Equal("UI/SUI000134", _catalog.Translate("UI/SUI000134"));
        Assert.Contains("No localization table", Assert.Single(Logged).Message);
    }

    [Fact]
    public void A_directory_gives_one_language_per_file_named_after_it()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("French.json"), French);
        // WriteAllText adds no byte order mark itself, so this character becomes one at the start
        // of the file, and loading must cope with it.
        File.WriteAllText(dir.File("English.json"), "\uFEFF" + English);
        File.WriteAllText(dir.File("notes.txt"), "not a table");

        _catalog.LoadDirectory(dir.Path);

        // The text file is ignored. French.json was written first, yet English is expected first
        // and as the current language.
        Assert.Equal(["English", "French"], _catalog.Languages);
        Assert.Equal("English", _catalog.CurrentLanguage);
        Assert.Equal("Settings", _catalog.Translate("UI/SUI000134"));
    }

    /// <summary>
    /// Line and column count from 1 and point at the offending token: in the first row the 5 is the
    /// 16th character. Columns count characters, not bytes: É takes two bytes in UTF-8, yet null is
    /// at column 15. A duplicate is placed at its second name, and a nested "UI" with "A" clashes
    /// with a flat "UI/A" because both give the same path. An empty reason means only the position
    /// is checked.
    /// </summary>
    [Theory]
    [InlineData("""{ "UI": { "A": 5 } }""", 1, 16, "'UI/A' must be text or an object of terms, found a number")]
    [InlineData("{\n  \"UI\": {\n    \"A\": [\"x\"]\n  }\n}", 3, 10, "'UI/A' must be text or an object of terms, found an array")]
    [InlineData("""{ "É": { "B": null } }""", 1, 15, "'É/B' must be text or an object of terms, found null")]
    [InlineData("""{ "UI": { "A": "x", "A": "y" } }""", 1, 21, "the term 'UI/A' is given twice")]
    [InlineData("""{ "UI": { "A": "x" }, "UI/A": "y" }""", 1, 23, "the term 'UI/A' is given twice")]
    [InlineData("""{ "": "x" }""", 1, 3, "empty name")]
    [InlineData("""[ "Settings" ]""", 1, 1, "expected an object of terms at the top, found an array")]
    [InlineData("", 1, 1, "does not contain any JSON tokens")]
    [InlineData("{ \"UI\": {\n \"A\": \"x\"", 2, 10, "")]
    [InlineData("""{ "UI": "x" } trailing""", 1, 15, "")]
    public void A_malformed_table_names_the_file_and_where_it_broke(string json, int line, int column, string reason)
    {
        var error = Assert.Throws<LocalizationTableException>(() => _catalog.AddFromString("English", json, "English.json"));

        Assert.Equal("English.json", error.FileName);
        Assert.Equal((line, column), (error.Line, error.Column));
        Assert.StartsWith($"Localization table 'English.json', line {line}, column {column}: ", error.Message);
        Assert.Contains(reason, error.Message);
        // The JSON reader's own messages carry a LineNumber and byte position, which must not
        // appear beside the line and column given here.
        Assert.DoesNotContain("LineNumber", error.Message);
        // A table that fails to parse leaves no language behind.
        Assert.Empty(_catalog.Languages);
    }

    [Fact]
    public void A_bad_file_in_a_directory_is_named_by_its_full_path()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("English.json"), English);
        File.WriteAllText(dir.File("German.json"), """{ "UI": { "SUI000134": 1 } }""");

        var error = Assert.Throws<LocalizationTableException>(() => _catalog.LoadDirectory(dir.Path));
        Assert.Equal(dir.File("German.json"), error.FileName);
        Assert.Contains(dir.File("German.json"), error.Message);

        // A directory that does not exist is reported with the same exception type as a bad table.
        var missing = Assert.Throws<LocalizationTableException>(() => _catalog.LoadDirectory(dir.File("absent")));
        Assert.Contains("does not exist", missing.Message);
    }

    [Fact]
    public void The_facade_looks_terms_up_in_the_installed_catalog()
    {
        // The facade's catalog is static and outlives the test, so it is put back in the finally
        // block even when an assertion fails.
        var previous = Localize.Catalog;
        try
        {
            _catalog.AddFromString("English", English);
            Localize.Catalog = _catalog;
            Assert.Equal("Settings", Localize.Term("UI/SUI000134"));
        }
        finally
        {
            Localize.Catalog = previous;
        }
    }
}
