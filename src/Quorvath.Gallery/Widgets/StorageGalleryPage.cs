/*
 * Lays out a list of stored preference entries and three buttons that write, change and delete
 * sample values through EncryptedPrefs. Build creates ten empty rows, a summary line and an
 * overflow line and hands them to a GalleryStoreView on the page. The buttons never touch the
 * rows: they change the store, and the view notices the new version in its Update and fills the
 * rows again. The key constants are shared with that view, which uses them to name hashed entries.
 */
using System.Numerics;
using Quorvath.Framework.Storage;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;
using static Quorvath.Gallery.Widgets.GalleryKit;

namespace Quorvath.Gallery.Widgets;

/// <summary>The preference store as the encrypted store keeps it: hashed entry names and encrypted texts beside what they decrypt to.</summary>
internal static class StorageGalleryPage
{
    public const string CounterKey = "GalleryCounter";
    public const string NameKey = "GalleryName";
    /// <summary>
    /// The vector is listed in KnownKeys as two entries, this key with "-x" and with "-y", so the
    /// bare key has no entry name there.
    /// </summary>
    public const string PointKey = "GalleryPoint";

    private const int RowCount = 10;
    private const float RowHeight = 112f;
    private const float FirstRowY = 400f;

    /// <summary>
    /// The third name holds an accented letter and markup characters, to show that such text comes
    /// back unchanged and is displayed literally.
    /// </summary>
    private static readonly string[] Names = ["Ada", "Grace", "Édith <b>&</b> Hedy"];

    public static void Build(RectTransform page)
    {
        Heading(page, 730f, "Encrypted preferences");
        Note(page, new Vector2(0f, 650f), new Vector2(1000f, 100f), "Every entry of the preference store as its file holds it: the entry name (an MD5 of the salted key), the stored text (AES-256 of the value and its MD5) and, in green, what it decrypts to. The game's plain settings are shown as plain.");
        Button(page, "Write samples", new Vector2(-340f, 550f), new Vector2(310f, 76f), () =>
        {
            EncryptedPrefs.SetInt(CounterKey, 1);
            EncryptedPrefs.SetString(NameKey, Names[0]);
            EncryptedPrefs.SetVector2(PointKey, new Vector2(0.5f, -2f));
        });
        Button(page, "Change them", new Vector2(0f, 550f), new Vector2(310f, 76f), () =>
        {
            // The counter drives the other samples: when it goes from 1 to 2, the name becomes
            // Names[2] and the point (1, -2). At 3 the remainder is 0 and the names start over.
            var count = EncryptedPrefs.GetInt(CounterKey) + 1;
            EncryptedPrefs.SetInt(CounterKey, count);
            EncryptedPrefs.SetString(NameKey, Names[count % Names.Length]);
            EncryptedPrefs.SetVector2(PointKey, new Vector2(count * 0.5f, -count));
        });
        Button(page, "Delete them", new Vector2(340f, 550f), new Vector2(310f, 76f), () =>
        {
            // The span skips the first known key, which belongs to AgreeManager, so deleting the
            // samples leaves the agreement entry alone. That key must therefore stay first in
            // KnownKeys.
            foreach (var key in GalleryStoreView.KnownKeys.AsSpan(1))
            {
                EncryptedPrefs.DeleteKey(key);
            }

            EncryptedPrefs.Save();
        });

        var view = page.SceneObject.AddComponent<GalleryStoreView>();
        view.Summary = Plain(Line(page, "Store Summary", new Vector2(0f, 480f), new Vector2(1000f, 40f), "", 24f));
        view.Summary.Color = Muted;
        var rows = new GalleryStoreRow[RowCount];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = Row(page, i, FirstRowY - (i * RowHeight));
        }

        view.Rows = rows;
        // The overflow line goes under the last row: 400 - 10 * 112 + 20 = -700.
        view.More = Line(page, "More Entries", new Vector2(0f, FirstRowY - (RowCount * RowHeight) + 20f), new Vector2(1000f, 40f), "", 26f, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// Builds one panel with three stacked lines for name, stored text and value. It is 8 px lower
    /// than the row step, which leaves a gap between rows, and its root goes into the record so the
    /// view can hide rows it doesn't need.
    /// </summary>
    private static GalleryStoreRow Row(RectTransform page, int index, float y)
    {
        var root = Panel(page, "Entry " + index, new Vector2(0f, y), new Vector2(1020f, RowHeight - 8f));
        var rect = root.RectTransform;
        var name = Plain(Line(rect, "Name", new Vector2(0f, 32f), new Vector2(990f, 34f), "", 24f));
        name.Color = Accent;
        var stored = Plain(Line(rect, "Stored", new Vector2(0f, -2f), new Vector2(990f, 30f), "", 20f));
        stored.WrapLines = true;
        var value = Plain(Line(rect, "Value", new Vector2(0f, -34f), new Vector2(990f, 32f), "", 26f));
        return new GalleryStoreRow(root.SceneObject, name, stored, value);
    }

    // Names, texts and values are shown as they are, never read as markup.
    private static Text Plain(Text text)
    {
        text.RichText = false;
        return text;
    }
}
