using System.Globalization;
using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;
using Quorvath.Platform.UI;

namespace Quorvath.Platform.Localization;

/// <summary>
/// Keeps the <see cref="Text"/> on its object showing a term of the current language, formatted with
/// the arguments given ("Ver {0}"), and sets it again whenever the language changes: screens that are
/// open follow a new language at once. Costs a number comparison per frame otherwise.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    private string _term = "";
    private object?[] _arguments = [];
    private string? _fallback;
    private bool _bold;
    private LocalizationCatalog? _shownCatalog;
    private int _shownVersion = -1;

    /// <summary>The term path shown ("UI/TITLE_START"); empty until <see cref="Show"/>.</summary>
    public string Term => _term;

    /// <summary>Whether the text is drawn bold (wrapped in &lt;b&gt;).</summary>
    public bool Bold
    {
        get => _bold;
        set
        {
            _bold = value;
            Apply();
        }
    }

    /// <summary>Gives <paramref name="label"/> a <see cref="LocalizedText"/> showing <paramref name="term"/> (with arguments).</summary>
    public static LocalizedText Attach(Text label, string term, params object?[] arguments)
    {
        ArgumentNullException.ThrowIfNull(label);
        var localized = label.GetComponent<LocalizedText>() ?? label.SceneObject.AddComponent<LocalizedText>();
        localized.Show(term, arguments);
        return localized;
    }

    /// <summary>
    /// Gives <paramref name="label"/> a <see cref="LocalizedText"/> showing <paramref name="term"/>, or
    /// <paramref name="fallback"/> as written in a language without that term (names from data files).
    /// </summary>
    public static LocalizedText AttachName(Text label, string term, string fallback)
    {
        var localized = Attach(label, term);
        localized._fallback = fallback;
        localized.Apply();
        return localized;
    }

    /// <summary>Shows <paramref name="term"/> formatted with <paramref name="arguments"/>, now and in every language chosen later.</summary>
    public void Show(string term, params object?[] arguments)
    {
        ArgumentNullException.ThrowIfNull(term);
        _term = term;
        _arguments = arguments ?? [];
        _fallback = null;
        Apply();
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void Update() => Refresh();

    private void Refresh()
    {
        if (_shownVersion != Localize.Catalog.Version || !ReferenceEquals(_shownCatalog, Localize.Catalog))
        {
            Apply();
        }
    }

    private void Apply()
    {
        var catalog = Localize.Catalog;
        _shownCatalog = catalog;
        _shownVersion = catalog.Version;
        if (_term.Length == 0 || GetComponent<Text>() is not { } label)
        {
            return;
        }

        string text;
        if (_fallback is null)
        {
            text = catalog.Translate(_term);
        }
        else if (!catalog.TryTranslate(_term, out text))
        {
            text = _fallback;
        }

        if (_arguments.Length > 0)
        {
            try
            {
                text = string.Format(CultureInfo.InvariantCulture, text, _arguments);
            }
            catch (FormatException)
            {
                EngineLog.Warning($"The term '{_term}' of '{catalog.CurrentLanguage}' is not a valid format for {_arguments.Length} value(s); it shows unformatted.");
            }
        }

        label.Value = _bold ? "<b>" + text + "</b>" : text;
    }
}
