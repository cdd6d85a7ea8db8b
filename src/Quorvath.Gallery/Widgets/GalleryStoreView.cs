using System.Globalization;
using Quorvath.Framework.Storage;
using Quorvath.Framework.Widgets.Consent;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Storage;
using Quorvath.Platform.UI;

namespace Quorvath.Gallery.Widgets;

/// <summary>
/// Lists the entries of the preference store as its file holds them, each beside what it decrypts to.
/// It reads the store again only when the store's version moves (or another store is installed).
/// </summary>
internal sealed class GalleryStoreView : Behaviour
{
    /// <summary>Keys the game and this page write through the encrypted store, so their hashed names can be named.</summary>
    internal static readonly string[] KnownKeys =
    [
        AgreeManager.KEY_OP_AGREE_KR,
        StorageGalleryPage.CounterKey,
        StorageGalleryPage.NameKey,
        StorageGalleryPage.PointKey + "-x",
        StorageGalleryPage.PointKey + "-y",
    ];

    private readonly List<string> _keys = [];
    private readonly Dictionary<string, string> _known = new(StringComparer.Ordinal);
    private PreferenceStore? _shownStore;
    private int _shownVersion;

    public GalleryStoreRow[] Rows { get; set; } = [];

    public Text? Summary { get; set; }

    public Text? More { get; set; }

    protected override void Update()
    {
        var store = Prefs.Store;
        if (store == _shownStore && store.Version == _shownVersion)
        {
            return;
        }

        _shownStore = store;
        _shownVersion = store.Version;
        Show(store);
    }

    private void Show(PreferenceStore store)
    {
        _known.Clear();
        foreach (var key in KnownKeys)
        {
            _known[EncryptedPrefs.EntryName(key)] = key;
        }

        // Encrypted entries first, so they stay on the page when the plain settings are many.
        _keys.Clear();
        _keys.AddRange(store.Keys);
        _keys.Sort(static (a, b) => IsHashedName(a) != IsHashedName(b) ? (IsHashedName(a) ? -1 : 1) : string.CompareOrdinal(a, b));

        var encrypted = 0;
        foreach (var key in _keys)
        {
            encrypted += IsHashedName(key) ? 1 : 0;
        }

        for (var i = 0; i < Rows.Length; i++)
        {
            Rows[i].Root.SetActive(i < _keys.Count);
            if (i < _keys.Count)
            {
                Fill(Rows[i], store, _keys[i]);
            }
        }

        if (Summary is not null)
        {
            var where = store.FilePath is null ? "in memory only" : store.FilePath + (store.HasUnsavedChanges ? " (changes not saved yet)" : " (saved)");
            Summary.Value = $"{_keys.Count} entries, {encrypted} encrypted · {where}";
        }

        if (More is not null)
        {
            More.Value = _keys.Count > Rows.Length ? $"… and {_keys.Count - Rows.Length} more" : "";
        }
    }

    private void Fill(GalleryStoreRow row, PreferenceStore store, string key)
    {
        var kind = store.KindOf(key);
        row.Name.Value = _known.TryGetValue(key, out var caller) ? $"{key}  ← \"{caller}\"" : key;
        if (kind != PreferenceKind.String || !IsHashedName(key))
        {
            row.Stored.Value = "";
            row.Value.Value = kind switch
            {
                PreferenceKind.Int => "plain int " + store.GetInt(key).ToString(CultureInfo.InvariantCulture),
                PreferenceKind.Float => "plain float " + store.GetFloat(key).ToString(CultureInfo.InvariantCulture),
                _ => "plain string " + store.GetString(key),
            };
            row.Value.Color = GalleryKit.Muted;
            return;
        }

        var text = store.GetString(key);
        row.Stored.Value = text;
        var readable = EncryptedPrefs.TryReadEntry(text, out var value);
        row.Value.Value = readable ? value : "does not decrypt or was altered";
        row.Value.Color = readable ? GalleryKit.Good : GalleryKit.Red;
    }

    // The encrypted store names every entry by an MD5 in lower-case hexadecimal; the game's plain settings never look like one.
    private static bool IsHashedName(string key) =>
        key.Length == 32 && key.All(static c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}
