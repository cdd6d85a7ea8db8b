/*
 * Covers the language choice from two sides: the settings button that switches the screens already
 * open, and the stored name that is read at start. The first test runs the real title and settings
 * popup and reads their labels after each tap. The second needs no screen and works on a catalog
 * of its own.
 */
using Quorvath.Game.Content.Localization;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Settings;
using Quorvath.Game.Services;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Storage;

namespace Quorvath.Game.Tests.Flow.Screens;

/// <summary>The language button of the settings: applied at once to the screens open, stored, taken up at the next start.</summary>
public sealed class LanguageSettingTests : ScreensFixture
{
    [Fact]
    public void The_language_button_turns_the_open_screens_to_Korean_and_back_and_stores_the_choice()
    {
        var title = OpenTitle();
        TreeNavigationHelper.PushPopup(Popup.SettingsPopup);
        var settings = WaitFor<SettingsPopupController>();
        var start = title.startButton.GetComponentInChildren<Platform.UI.Text>()!;
        var language = settings.languageButton.GetComponentInChildren<Platform.UI.Text>()!;
        Assert.Equal("<b>PLAY</b>", start.Value);
        Assert.Equal("<b>English</b>", language.Value);

        Tap(settings.languageButton);
        // The extra frame lets the open labels take up the new language before they are read.
        Step();

        Assert.Equal("Korean", Localize.Catalog.CurrentLanguage);
        Assert.Equal("Korean", ConfigHelper.Language);
        Assert.Equal("<b>시작</b>", start.Value);
        Assert.Equal("<b>한국어</b>", language.Value);
        // The version text is composed at run time, so a language switch that rewrites labels must
        // leave it intact.
        Assert.Equal("Ver " + Platform.Services.App.Application.Version, settings.versionLabel.Value);

        Tap(settings.languageButton);
        Step();

        Assert.Equal("English", ConfigHelper.Language);
        Assert.Equal("<b>PLAY</b>", start.Value);
    }

    /// <summary>
    /// An empty stored name means no choice was made and quietly gives English. An unknown name
    /// also falls back to English, but is named in a warning.
    /// </summary>
    [Theory]
    [InlineData("Korean", "Korean", false)]
    [InlineData("English", "English", false)]
    [InlineData("", "English", false)]
    [InlineData("Klingon", "English", true)]
    public void A_start_shows_the_stored_language_and_a_name_no_table_has_keeps_English_with_a_warning(string stored, string shown, bool warns)
    {
        Prefs.SetString(ConfigHelper.LANGUAGE_KEY, stored);
        // A new catalog keeps the language selected by an earlier test or row out of the result.
        var catalog = GameLocalization.Load(catalog: new LocalizationCatalog());

        GameLocalization.UseStoredLanguage(catalog);

        Assert.Equal(shown, catalog.CurrentLanguage);
        Assert.Equal(warns, Messages.Exists(m => m.Contains("'Klingon'", StringComparison.Ordinal)));
    }
}
