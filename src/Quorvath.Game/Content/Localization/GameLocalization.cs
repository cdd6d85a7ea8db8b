using Quorvath.Game.Services;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Logging;

namespace Quorvath.Game.Content.Localization;

/// <summary>
/// Loads the game's translation tables at start-up: every "*.json" file of the content folder
/// "Content/Localization" next to the executable, one language per file, English in use.
/// </summary>
public static class GameLocalization
{
    /// <summary>The language the game shows; its table must be present.</summary>
    public const string DefaultLanguage = "English";

    /// <summary>Where the tables are copied with the build.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Localization");

    /// <summary>
    /// Loads every table of <paramref name="directory"/> (the content folder when null) into
    /// <paramref name="catalog"/> (the process-wide one when null) and switches it to English.
    /// </summary>
    /// <exception cref="GameContentException">The folder or the English table is missing, or a table cannot be read or is malformed.</exception>
    public static LocalizationCatalog Load(string? directory = null, LocalizationCatalog? catalog = null)
    {
        directory ??= DefaultDirectory;
        catalog ??= Localize.Catalog;
        try
        {
            catalog.LoadDirectory(directory);
        }
        catch (LocalizationTableException e)
        {
            throw new GameContentException(e.FileName, e.Line, e.Column, e.Message, e);
        }

        if (!catalog.Languages.Contains(DefaultLanguage))
        {
            var expected = Path.Combine(directory, DefaultLanguage + ".json");
            throw new GameContentException(expected, $"Localization table '{expected}': the {DefaultLanguage} table is missing.");
        }

        catalog.CurrentLanguage = DefaultLanguage;
        return catalog;
    }

    /// <summary>The loaded table named <paramref name="name"/> in any letter case ("korean" is "Korean"), or null.</summary>
    public static string? LanguageNamed(string name, LocalizationCatalog? catalog = null) =>
        (catalog ?? Localize.Catalog).Languages.FirstOrDefault(l => string.Equals(l, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Switches <paramref name="catalog"/> (the process-wide one when null) to the language the player
    /// chose in the settings, when it is loaded; a stored name no table has keeps the current language
    /// with one warning.
    /// </summary>
    public static void UseStoredLanguage(LocalizationCatalog? catalog = null)
    {
        catalog ??= Localize.Catalog;
        var stored = ConfigHelper.Language;
        if (stored.Length == 0 || stored == catalog.CurrentLanguage)
        {
            return;
        }

        if (catalog.Languages.Contains(stored))
        {
            catalog.CurrentLanguage = stored;
            return;
        }

        EngineLog.Warning($"The stored language '{stored}' has no table (tables: {string.Join(", ", catalog.Languages)}); showing {catalog.CurrentLanguage}.");
    }
}
