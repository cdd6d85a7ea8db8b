/*
 * Shows two tab views, one with a sheet for each tab and one with a single sheet for three tabs,
 * and a button paired with an image. Build makes both views through BuildTabView, which creates
 * the toggles, asks BuildSheet for the sheets and leaves the first push and show to a
 * GalleryStart. PushAgain repeats that cycle on a view already shown, with another tab index. A
 * view must have its toggles, sheets and labels before it is pushed, and it is pushed before it is
 * shown.
 */
using System.Numerics;
using Quorvath.Framework.Views;
using Quorvath.Framework.Widgets.Toggles;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;
using static Quorvath.Gallery.Widgets.GalleryKit;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Widgets;

/// <summary>The tab view in both styles, pushed and shown here as the navigator would, and the button and image pair.</summary>
internal static class TabGalleryPage
{
    /// <summary>
    /// Indexed by sheet number, so a view can have at most three sheets unless colours are added.
    /// </summary>
    private static readonly Color[] SheetColors = [Blue, Good, Red];

    public static void Build(RectTransform page)
    {
        Heading(page, 730f, "Tab view: a sheet per tab");
        Note(page, new Vector2(0f, 675f), new Vector2(1000f, 70f), "Leaving a tab fades its sheet out. The button pushes the view again with \"tab_index\" 2: the third tab is selected afresh even when it is on.");
        var multiple = BuildTabView(page, "Multiple", new Vector2(0f, 420f), TabViewStyle.MultipleSheet, sheets: 3);
        // Tab indexes count from zero, so 2 means the third tab. Forget lets the click return
        // while the hide and show are still running.
        Button(page, "Push with tab_index 2", new Vector2(-250f, 170f), new Vector2(480f, 70f), () => PushAgain(multiple, 2).Forget());
        // The index of the active sheet counts from zero, so one is added for display: 0 reads
        // "sheet 1".
        Readout(page, new Vector2(260f, 170f), new Vector2(480f, 50f), () => multiple.FindActiveOnTabCanvas(), () => "Shown: sheet " + (multiple.FindActiveOnTabCanvas() + 1));

        Heading(page, 60f, "Tab view: one sheet for every tab");
        Note(page, new Vector2(0f, 10f), new Vector2(1000f, 40f), "The single sheet stays; it is told the index of each tab chosen.");
        BuildTabView(page, "Single", new Vector2(-0f, -220f), TabViewStyle.OneSheet, sheets: 1);

        Heading(page, -470f, "Button and atlas image pair");
        Note(page, new Vector2(0f, -520f), new Vector2(1000f, 40f), "Editor data only: it pairs a button with the image it shows.");
        var button = Button<Button>(page, "Paired button", new Vector2(-300f, -610f), new Vector2(340f, 80f));
        var image = ImageAt(page, "Paired image", new Vector2(40f, -610f), new Vector2(80f, 80f), Accent);
        image.Sprite = BuiltinSprites.WhiteDisc;
        var pair = button.SceneObject.AddComponent<ButtonAtlasImagePair>();
        pair.button = button;
        pair.image = image;
        Line(page, "Pair Note", new Vector2(320f, -610f), new Vector2(400f, 60f), "button + image");
        Note(page, new Vector2(0f, -700f), new Vector2(1000f, 40f), "The tab strip at the top of this gallery is an easy tab button.");
    }

    /// <summary>A tab view of three tabs in a group that keeps one on, over <paramref name="sheets"/> sheets that fade.</summary>
    private static TabViewController BuildTabView(RectTransform page, string name, Vector2 position, TabViewStyle style, int sheets)
    {
        var root = Rect(page, name + " Tab View", position, new Vector2(1000f, 380f));
        var strip = Rect(root, "Tabs", new Vector2(0f, 150f), new Vector2(1000f, 76f));
        var group = strip.SceneObject.AddComponent<ToggleGroup>();
        // The number of tabs is fixed at three whatever the number of sheets, and the label lists
        // below have three names to match. Tabs are centred at -335, 0 and 335.
        var tabs = new Toggle[3];
        var labels = new Text[3];
        for (var i = 0; i < tabs.Length; i++)
        {
            (tabs[i], labels[i]) = Toggle(strip, "Tab " + (i + 1), new Vector2(-335f + (i * 335f), 0f), new Vector2(320f, 76f));
            tabs[i].Group = group;
            // The first tab starts on without raising a change, because the view has no toggles or
            // sheets yet at this point.
            tabs[i].SetIsOnWithoutNotify(i == 0);
        }

        var sheetControllers = new TabSheetController[sheets];
        for (var i = 0; i < sheets; i++)
        {
            sheetControllers[i] = BuildSheet(root, i, style == TabViewStyle.OneSheet ? "The one sheet" : "Sheet " + (i + 1));
        }

        var view = root.SceneObject.AddComponent<TabViewController>();
        view.tabViewStyle = style;
        view.tabToggles = tabs;
        view.sheetControllers = sheetControllers;
        view.tabLabels = labels;
        // Runs once GalleryStart calls it, after the view is wired. The order matters: labels
        // first, then the push that carries the starting tab, then the show that works with it.
        root.SceneObject.AddComponent<GalleryStart>().Run = () =>
        {
            view.SetLabels(style == TabViewStyle.OneSheet ? ["Stars", "Scores", "Friends"] : ["Rounds", "Board", "Bullets"]);
            view.Push(new Parameters { [TabViewController.TAB_INDEX_KEY] = 0 });
            view.ShowAsync().Forget();
        };
        return view;
    }

    /// <summary>
    /// Builds one coloured sheet with its label and fade settings. The caption serves as object
    /// name and as first text, and is also kept on the sheet itself.
    /// </summary>
    private static GallerySheet BuildSheet(RectTransform root, int index, string caption)
    {
        var panel = ImageAt(root, caption, new Vector2(0f, -50f), new Vector2(1000f, 280f), SheetColors[index].WithAlpha(0.35f));
        // The sheet takes no pointer input, so a sheet lying on top, even a transparent one,
        // doesn't catch clicks through its background.
        panel.RaycastTarget = false;
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        // Sheets begin fully transparent; they lie at the same position, so otherwise they would
        // be seen through each other before one is chosen.
        group.Alpha = 0f;
        var effector = panel.SceneObject.AddComponent<ViewControllerEffector>();
        effector.style = ViewControllerEffector.Style.None;
        effector.duration = 0.25f;
        var label = Line(panel.RectTransform, "Sheet Label", Vector2.Zero, new Vector2(940f, 240f), caption, 34f, TextAnchor.MiddleCenter);
        var sheet = panel.SceneObject.AddComponent<GallerySheet>();
        sheet.effector = effector;
        sheet.Label = label;
        sheet.Caption = caption;
        return sheet;
    }

    /// <summary>
    /// Takes the view through a full cycle: hide, pop, push with the new index, show. The hide is
    /// awaited first so that the pop doesn't cut into its fade, and the fresh push makes the view
    /// select the tab even if it is already on.
    /// </summary>
    private static async ValueTask PushAgain(TabViewController view, int tabIndex)
    {
        await view.HideAsync();
        view.Pop();
        view.Push(new Parameters { [TabViewController.TAB_INDEX_KEY] = tabIndex });
        await view.ShowAsync();
    }
}
