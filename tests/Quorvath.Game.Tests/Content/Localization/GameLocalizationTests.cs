/*
 * Checks how the game's localization loads: the shipped tables must give English text through the
 * static Localize catalog, and a broken or missing English table must stop loading with a
 * GameContentException. The failing cases load from a temporary folder created for each test,
 * while the first test loads without naming a folder. Dispose deletes that folder and puts the
 * earlier catalog back.
 */
using Quorvath.Game.Content;
using Quorvath.Game.Content.Localization;
using Quorvath.Game.Services;
using Quorvath.Platform.Localization;

namespace Quorvath.Game.Tests.Content.Localization;

public sealed class GameLocalizationTests : IDisposable
{
    /// <summary>
    /// Taken before the test body runs, because Localize.Catalog is static: without putting this
    /// back, a catalog set here would stay in place for later tests.
    /// </summary>
    private readonly LocalizationCatalog _previous = Localize.Catalog;
    private readonly string _directory = Directory.CreateTempSubdirectory("quorvath-localization").FullName;

    public void Dispose()
    {
        Localize.Catalog = _previous;
        Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void The_shipped_English_table_loads_and_titles_the_alert()
    {
        Localize.Catalog = GameLocalization.Load(catalog: new LocalizationCatalog());

        Assert.Equal("English", Localize.Catalog.CurrentLanguage);
        Assert.Equal("Notice", LocalizeHelper.FromUI("SUI000134"));
        Assert.True(Localize.Catalog.TryTranslate("UI/TUTORIAL_NEXT", out var next));
        Assert.Equal("NEXT", next);
    }

    [Fact]
    public void A_malformed_table_stops_loading_naming_the_file_and_where_it_broke()
    {
        var file = Path.Combine(_directory, "English.json");
        // The comma between the two pairs is left out, so parsing breaks at the second key, on the
        // third line of the text; the line number asserted below follows from these line breaks.
        File.WriteAllText(file, "{\n  \"UI\": {\n    \"SUI000134\": \"Notice\" \"SUI000135\": \"x\"\n  }\n}\n");

        var error = Assert.Throws<GameContentException>(() => GameLocalization.Load(_directory, new LocalizationCatalog()));

        Assert.Equal(file, error.FileName);
        Assert.Equal(3, error.Line);
        Assert.Contains(file, error.Message, StringComparison.Ordinal);
        Assert.Contains("line 3", error.Message, StringComparison.Ordinal);
        Assert.IsType<LocalizationTableException>(error.InnerException);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_folder_or_English_table_stops_loading(bool folderExists)
    {
        var directory = folderExists ? _directory : Path.Combine(_directory, "absent");
        if (folderExists)
        {
            // With a French table present the folder is neither absent nor empty, so only the lack
            // of English.json can stop the load.
            File.WriteAllText(Path.Combine(_directory, "French.json"), "{ \"UI\": { \"SUI000134\": \"Avis\" } }");
        }

        var error = Assert.Throws<GameContentException>(() => GameLocalization.Load(directory, new LocalizationCatalog()));

        Assert.Contains(folderExists ? "English.json" : "absent", error.FileName, StringComparison.Ordinal);
    }
}
