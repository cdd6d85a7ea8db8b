namespace Quorvath.Platform.Localization;

/// <summary>The process-wide localization catalog the game's helpers look terms up in.</summary>
public static class Localize
{
    private static LocalizationCatalog _catalog = new();

    /// <summary>The catalog behind the facade; start-up loads the tables into it, tests may install their own.</summary>
    public static LocalizationCatalog Catalog
    {
        get => _catalog;
        set => _catalog = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The current language's text for <paramref name="path"/>, or the path itself when it has none.</summary>
    public static string Term(string path) => _catalog.Translate(path);
}
