/*
 * Opens the widgets gallery's pages through its tab strip and presses what is on them, with closer
 * checks on the tab and storage pages. The constructor loads the scene and keeps the strip, whose
 * button index selects the page. Click sends real pointer frames, so a button has to be laid out
 * and reachable to respond. The storage tests compare the rows on screen with the preference file
 * in the fixture's data folder and with the decrypted values.
 */
using System.Numerics;
using System.Text.Json;
using Quorvath.Framework.Storage;
using Quorvath.Framework.Tests.Storage;
using Quorvath.Framework.Widgets.Toggles;
using Quorvath.Gallery.Widgets;
using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Services.App;
using Quorvath.Platform.Services.Video;
using Quorvath.Platform.Storage;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Gallery.Tests.Widgets;

public class WidgetsGalleryTests : StorageFixture
{
    private readonly EasyTabButton _strip;

    public WidgetsGalleryTests()
    {
        WidgetsGallery.Register(Host.Engine.Scenes);
        _ = Host.Engine.Scenes.LoadSceneAsync(WidgetsGallery.SceneName);
        Host.Step(2);
        _strip = Host.Engine.Scenes.FindFirst<EasyTabButton>()!;
    }

    public override void Dispose()
    {
        // The safe area and the video catalog are shared outside the engine, so what the gallery
        // may have changed there is undone for the next test.
        Screen.SetSafeArea(null);
        VideoCatalog.Unregister(Path.Combine(AppContext.BaseDirectory, "Content", "Videos", "gallery-intro.mp4"));
        base.Dispose();
    }

    [Fact]
    public void Every_page_opens_from_its_tab_and_every_button_on_it_can_be_pressed_without_an_error()
    {
        Assert.Equal(10, _strip.NormalButtons.Length);
        for (var page = 0; page < _strip.NormalButtons.Length; page++)
        {
            Click(_strip.NormalButtons[page]);
            Host.Step(2);
            // The open tab swaps its normal button for the highlighted one at the same index.
            Assert.True(_strip.HighlightButtons[page].SceneObject.ActiveSelf);
            Assert.False(_strip.NormalButtons[page].SceneObject.ActiveSelf);

            // The list is built once when the page opens, so buttons created by these clicks are
            // not pressed.
            foreach (var button in PageButtons(page))
            {
                Click(button);
                Host.Step(3);
            }

            // Gives whatever the last buttons started a further 60 frames to finish, or to log an
            // error, before the next page opens.
            Host.Step(60);
        }

        Assert.Empty(Logged.FindAll(e => e.Level >= LogLevel.Error));
    }

    [Fact]
    public void The_tab_page_pushes_its_view_again_with_the_third_tab()
    {
        Click(_strip.NormalButtons[2]);
        Host.Step(2);
        var view = Host.Engine.Scenes.FindFirst<TabViewController>()!;
        Assert.True(view.Pushed);
        // A first push without a tab choice opens tab 0, so the later switch to 2 is a real
        // change.
        Assert.Equal(0, view.FindActiveOnTabCanvas());

        Click(PageButtons(2).First(b => b.SceneObject.Name == "Push with tab_index 2"));
        Host.Step(60);

        Assert.True(view.TabViews[2].Tab.IsOn);
        Assert.Equal(2, view.FindActiveOnTabCanvas());
        Assert.False(view.TabViews[0].View.Showed);
    }

    [Fact]
    public void The_storage_page_shows_each_entry_as_the_file_holds_it_beside_its_decrypted_value_and_follows_changes()
    {
        // The store is loaded from the same path that FileText reads, so rows and file can be
        // compared.
        Prefs.Store = PreferenceStore.Load(Path.Combine(DataFolder, Prefs.FileName));
        EncryptedPrefs.SetString("Nickname", "Ada");
        EncryptedPrefs.SetBool("KEY_OP_AGREE_KR", true);
        Prefs.SetInt("PlayCount", 3);
        Prefs.Save();
        var view = OpenStoragePage();

        var nickname = EncryptedPrefs.EntryName("Nickname");
        var shown = RowOf(view, nickname);
        // The stored column must match the raw text on disk, while the value column shows what it
        // decrypts to.
        Assert.Equal(FileText(nickname), shown.Stored.Value);
        Assert.Equal("Ada", shown.Value.Value);
        var agreed = RowOf(view, EncryptedPrefs.EntryName("KEY_OP_AGREE_KR"));
        Assert.Equal(FileText(EncryptedPrefs.EntryName("KEY_OP_AGREE_KR")), agreed.Stored.Value);
        Assert.Equal("True", agreed.Value.Value);
        Assert.Contains("KEY_OP_AGREE_KR", agreed.Name.Value, StringComparison.Ordinal);
        Assert.Equal("plain int 3", RowOf(view, "PlayCount").Value.Value);

        var before = FileText(nickname);
        EncryptedPrefs.SetString("Nickname", "Grace");
        // No save is called here: two frames must be enough for the change to reach both the file
        // and the row.
        Host.Step(2);
        Assert.NotEqual(before, FileText(nickname));
        Assert.Equal(FileText(nickname), RowOf(view, nickname).Stored.Value);
        Assert.Equal("Grace", RowOf(view, nickname).Value.Value);

        EncryptedPrefs.DeleteKey("Nickname");
        Host.Step(2);
        // Rows can stay in the list while inactive, so only an active row counts as showing the
        // deleted entry.
        Assert.DoesNotContain(view.Rows, r => r.Root.ActiveSelf && r.Name.Value.Contains(nickname, StringComparison.Ordinal));
    }

    [Fact]
    public void The_storage_page_marks_an_entry_edited_on_the_device_as_unreadable()
    {
        EncryptedPrefs.SetString("Nickname", "Ada");
        var view = OpenStoragePage();
        var name = EncryptedPrefs.EntryName("Nickname");
        Assert.Equal("Ada", RowOf(view, name).Value.Value);

        var stored = Prefs.GetString(name);
        // Swaps the fourth character from the end and keeps the length: QRSTUV becomes QRATUV.
        // Choosing B when it is already A guarantees that the text really changes.
        Prefs.SetString(name, stored[..^4] + (stored[^4] == 'A' ? 'B' : 'A') + stored[^3..]);
        Host.Step(2);

        Assert.Equal("does not decrypt or was altered", RowOf(view, name).Value.Value);
    }

    private GalleryStoreView OpenStoragePage()
    {
        // The tab is found by name, so the test does not depend on the order of the pages.
        var page = Array.FindIndex(_strip.NormalButtons, b => b.SceneObject.Name == "Storage");
        Click(_strip.NormalButtons[page]);
        Host.Step(2);
        return Host.Engine.Scenes.FindFirst<GalleryStoreView>()!;
    }

    /// <summary>
    /// Matches by containment because the name cell may hold more than the entry name; Single fails
    /// on no match or on several.
    /// </summary>
    private static GalleryStoreRow RowOf(GalleryStoreView view, string entryName) =>
        Assert.Single(view.Rows, r => r.Root.ActiveSelf && r.Name.Value.Contains(entryName, StringComparison.Ordinal));

    // The entry's text as the preference file on disk holds it.
    private string FileText(string entryName)
    {
        using var file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(DataFolder, Prefs.FileName)));
        return file.RootElement.GetProperty("entries").GetProperty(entryName).GetProperty("value").GetString()!;
    }

    private List<Button> PageButtons(int page)
    {
        // Page roots follow one other child of the canvas, so page 2 is child 3.
        var root = Host.Engine.Scenes.ActiveScene.RootObjects.Single(r => r.Name == "Canvas").Transform.GetChild(page + 1).SceneObject;
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons);
        return buttons;
    }

    private void Click(Button button)
    {
        Canvas.ForceUpdateCanvases();
        var center = RectTransformUtility.WorldCenter(button.SceneObject.RectTransform!);
        Host.WaitUntilPressable(center);
        Pointer(center, held: true);
        Pointer(center, held: false);
        // Moves the pointer 2000 pixels up, beyond the 1920-pixel viewport, so it no longer rests
        // on the button when the next click begins.
        Pointer(center + new Vector2(0f, 2000f), held: false);
    }

    private void Pointer(Vector2 position, bool held)
    {
        Host.Engine.Input.BeginFrame();
        Host.Engine.Input.FeedPointer(position, held);
        Host.Step();
    }
}
