/*
 * Registers a scene builder that makes the camera, event system and canvas in code, then fills the
 * canvas with one page per entry of a static table. Pages are built up front and kept in an array
 * whose indexes match the table and the tab buttons. The tab strip is built last because its final
 * step opens page 0, which needs the finished pages. From then on a tab click only toggles which
 * page is active; nothing is rebuilt.
 */
using System.Numerics;
using Quorvath.Framework.Widgets.Toggles;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Scenes;
using Quorvath.Platform.UI;
using Quorvath.Platform.UI.Events;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Widgets;

/// <summary>
/// The "Widgets" scene: every widget of the framework's kit on a page of its own, to be tried by hand.
/// A strip of tabs at the top (itself an <see cref="EasyTabButton"/>) switches the pages.
/// </summary>
public static class WidgetsGallery
{
    public const string SceneName = "Widgets";

    private const int TabsPerRow = 5;

    /// <summary>
    /// Order matters here: it sets the tab positions, and the first entry is the page shown when
    /// the scene opens. Each caption also names the page's object and its tab.
    /// </summary>
    private static readonly (string Caption, Action<RectTransform> Build)[] Pages =
    [
        ("Progress", ProgressGalleryPage.Build),
        ("Toggles", ToggleGalleryPage.Build),
        ("Tabs", TabGalleryPage.Build),
        ("Buttons", ButtonGalleryPage.Build),
        ("Touch", TouchGalleryPage.Build),
        ("Screen", ScreenGalleryPage.Build),
        ("Haptics", HapticsGalleryPage.Build),
        ("Video", VideoGalleryPage.Build),
        ("Consent", ConsentGalleryPage.Build),
        ("Storage", StorageGalleryPage.Build),
    ];

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(SceneName, Build);
    }

    private static void Build(Scene scene)
    {
        var camera = Root(scene, "Main Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        Root(scene, "EventSystem").AddComponent<EventSystem>();

        var canvasObject = Root(scene, "Canvas", rect: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<GraphicRaycaster>();
        var canvas = canvasObject.RectTransform!;

        var title = Label(canvas, "Title", new Vector2(0f, 900f), new Vector2(1000f, 80f), "<b>Widget kit</b> <color=#F2B134><size=36>Quorvath framework</size></color>", 52f);
        title.Alignment = TextAnchor.MiddleCenter;

        var pages = new SceneObject[Pages.Length];
        for (var i = 0; i < Pages.Length; i++)
        {
            var page = Rect(canvas, Pages[i].Caption + " Page", new Vector2(0f, -130f), new Vector2(1080f, 1560f));
            Pages[i].Build(page);
            pages[i] = page.SceneObject;
        }

        BuildStrip(canvas, pages);
    }

    private static void BuildStrip(RectTransform canvas, SceneObject[] pages)
    {
        var stripRect = Rect(canvas, "Page Tabs", new Vector2(0f, 760f), new Vector2(1040f, 160f));
        var strip = stripRect.SceneObject.AddComponent<EasyTabButton>();
        var normal = new Button[pages.Length];
        var highlight = new Button[pages.Length];
        var size = new Vector2(196f, 66f);
        for (var i = 0; i < pages.Length; i++)
        {
            var column = i % TabsPerRow;
            // Column 2 is the middle of five, so x runs from -416 to 416; the 208 step leaves 12
            // between buttons 196 wide. Index 7, for example, lands in column 2 of the lower row,
            // at (0, -40). There are only two rows, so an eleventh page would land on the sixth
            // one's spot.
            var position = new Vector2((column - 2) * 208f, i < TabsPerRow ? 40f : -40f);
            var caption = Pages[i].Caption;
            normal[i] = GalleryKit.Button<Button>(stripRect, caption, position, size, GalleryKit.PanelColor);
            normal[i].GetComponentInChildren<Text>()!.Color = Color.White;
            highlight[i] = GalleryKit.Button<Button>(stripRect, caption + " (open)", position, size);
            highlight[i].GetComponentInChildren<Text>()!.Value = "<b>" + caption + "</b>";
            // The lambda needs its own copy: a for loop's variable is shared by its closures, so
            // every tab would otherwise open index pages.Length.
            var index = i;
            normal[i].OnClick.AddListener(() => Open(strip, pages, index));
        }

        strip.NormalButtons = normal;
        strip.HighlightButtons = highlight;
        // Comes after both button arrays are assigned, since Open calls into the strip.
        Open(strip, pages, 0);
    }

    private static void Open(EasyTabButton strip, SceneObject[] pages, int index)
    {
        strip.SetActive(index);
        // Visits every page, so whichever was open before is hidden without being remembered.
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == index);
        }
    }
}
