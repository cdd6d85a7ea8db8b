/*
 * Checks that each LocalizeHelper method looks a term up under its own category, and what is shown
 * when the term is missing. The catalog is static, so every test gets a fresh one and Dispose
 * restores the previous one.
 */
using Quorvath.Game.Services;
using Quorvath.Platform.Localization;

namespace Quorvath.Game.Tests.Services;

public sealed class LocalizeHelperTests : IDisposable
{
    private readonly LocalizationCatalog _previous = Localize.Catalog;

    public LocalizeHelperTests()
    {
        Localize.Catalog = new LocalizationCatalog();
        string[] categories = ["NAME", "UI", "DESCRIPTION", "SYSTEM_MESSAGE", "QUEST", "DIALOGUE_EVENT", "GAME_TIP", "BOOK", "ANGLER_DIALOGUE", "EMBEDDED"];
        // Puts the same term T1 in every category with a text that names the category, as in "UI":
        // { "T1": "UI text" }. A lookup in the wrong category then returns the wrong text instead
        // of failing to find one.
        var json = "{" + string.Join(",", categories.Select(c => $"\"{c}\": {{ \"T1\": \"{c} text\" }}")) + "}";
        Localize.Catalog.AddFromString("English", json);
    }

    public void Dispose() => Localize.Catalog = _previous;

    [Theory]
    [InlineData("NAME")]
    [InlineData("UI")]
    [InlineData("DESCRIPTION")]
    [InlineData("SYSTEM_MESSAGE")]
    [InlineData("QUEST")]
    [InlineData("DIALOGUE_EVENT")]
    [InlineData("GAME_TIP")]
    [InlineData("BOOK")]
    [InlineData("ANGLER_DIALOGUE")]
    [InlineData("EMBEDDED")]
    public void Each_operation_looks_the_term_up_under_its_own_category(string category)
    {
        // The last arm serves EMBEDDED. A category added to the rows without its own arm would
        // also land there and fail on the text.
        Func<string, string> lookup = category switch
        {
            "NAME" => LocalizeHelper.FromName,
            "UI" => LocalizeHelper.FromUI,
            "DESCRIPTION" => LocalizeHelper.FromDescription,
            "SYSTEM_MESSAGE" => LocalizeHelper.FromSystemMessage,
            "QUEST" => LocalizeHelper.FromQuest,
            "DIALOGUE_EVENT" => LocalizeHelper.FromDialogEvent,
            "GAME_TIP" => LocalizeHelper.FromGameTip,
            "BOOK" => LocalizeHelper.FromBook,
            "ANGLER_DIALOGUE" => LocalizeHelper.FromAnglerDialogue,
            _ => LocalizeHelper.FromEmbedded,
        };

        Assert.Equal(category + " text", lookup("T1"));
    }

    [Fact]
    public void A_missing_term_shows_as_its_full_path()
    {
        Assert.Equal("UI/SUI999999", LocalizeHelper.FromUI("SUI999999"));
    }
}
