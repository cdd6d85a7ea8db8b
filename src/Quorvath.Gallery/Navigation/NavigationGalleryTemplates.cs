/*
 * Builds the object trees of the navigation gallery's views in code and registers them by resource
 * path. NavigationGallerySceneController calls Register while it installs its bindings, and its
 * spawner then loads a template through ViewPath by the name the navigator asks for. Each view
 * builder creates its controller first, fills the controller's fields with the widgets it makes,
 * connects the buttons to the controller's methods, and adds the controller to the root object
 * last. The small helpers below the builders supply the shared panel, effect, list, button and
 * label.
 */
using System.Numerics;
using Quorvath.Framework.Views;
using Quorvath.Game.Content.Screens;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using static Quorvath.Platform.UI.UiBuilder;

namespace Quorvath.Gallery.Navigation;

/// <summary>
/// The navigation gallery's view templates under "Bundles/View": one page, one popup, and simple
/// stand-ins for the ask-again message and the system alert that read the dialog keys.
/// </summary>
public static class NavigationGalleryTemplates
{
    /// <summary>
    /// The two names serve as the registered path, the root object's name and the template name in
    /// NavigationGallery's configurations, so both sides must go through these constants.
    /// </summary>
    public const string PageTemplateName = "GalleryPage";
    public const string PopupTemplateName = "GalleryPopup";

    /// <summary>
    /// Used both for a button's preferred height and for the height of the list around it, so the
    /// two stay in step.
    /// </summary>
    private const float ButtonHeight = 96f;

    private static readonly Color PopupPanel = new(0.93f, 0.93f, 0.96f);
    private static readonly Color AlertPanel = new(0.98f, 0.88f, 0.72f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
    /// <summary>
    /// Blue marks the main actions; the grey below marks the dialogs, the wait indicator, Close and
    /// Cancel.
    /// </summary>
    private static readonly Color ButtonColor = Color.FromBytes(0x3B, 0x82, 0xF6);
    private static readonly Color SecondaryColor = Color.FromBytes(0x9C, 0xA3, 0xAF);

    /// <summary>The resource path of a view template: "Bundles/View/" and the view's name.</summary>
    public static string ViewPath(string name) => ScreenTemplates.PathOf(name);

    /// <summary>Puts the gallery's templates in the resource store (again is harmless).</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(ViewPath(PageTemplateName), new Template(PageTemplateName, BuildPage));
        resources.Register(ViewPath(PopupTemplateName), new Template(PopupTemplateName, BuildPopup));
        // The message and the alert are registered under the names of the game's own dialogs, so a
        // request for either name builds a gallery dialog. The two differ in panel colour and
        // effect style alone.
        resources.Register(ViewPath(nameof(Popup.Message)), new Template(nameof(Popup.Message), () => BuildDialog(PopupPanel, ViewControllerEffector.Style.Pop)));
        resources.Register(ViewPath(nameof(SystemPopup.Alert)), new Template(nameof(SystemPopup.Alert), () => BuildDialog(AlertPanel, ViewControllerEffector.Style.Roll)));
    }

    private static SceneObject BuildPage()
    {
        var root = new SceneObject(PageTemplateName, rectTransform: true);
        var page = new NavigationGalleryPage();
        var rect = root.RectTransform!;
        // The backdrop is made first so that the labels and buttons lie over it. Black is a
        // starting colour, which the page's OnPush replaces with one from its palette.
        page.background = ImageAt(rect, "Backdrop", Vector2.Zero, Vector2.Zero, Color.Black);
        page.background.RectTransform.Stretch();
        page.titleLabel = CenteredLabel(rect, "Title", new Vector2(0, 840), new Vector2(1000, 100), 64);
        page.infoLabel = CenteredLabel(rect, "Info", new Vector2(0, 740), new Vector2(1000, 80), 30);
        page.eventsLabel = CenteredLabel(rect, "Events", new Vector2(0, -760), new Vector2(1000, 300), 26);
        page.eventsLabel.Alignment = TextAnchor.UpperCenter;

        // The count passed here must match the number of AddButton calls below, since it alone
        // sets the list's height: 10 buttons with gaps of 12 give 10 * 96 + 9 * 12 = 1068.
        var list = ButtonList(rect, new Vector2(0, 40), 10, 12);
        AddButton(list, "Push page", ButtonColor, page.PushPageButton_Click);
        AddButton(list, "Push page with a fade", ButtonColor, page.PushFadedPageButton_Click);
        AddButton(list, "Change page", ButtonColor, page.ChangePageButton_Click);
        AddButton(list, "Push popup", ButtonColor, page.PushPopupButton_Click);
        AddButton(list, "Pop", ButtonColor, page.PopButton_Click);
        AddButton(list, "Go home", ButtonColor, page.GoHomeButton_Click);
        AddButton(list, "Change scene", ButtonColor, page.ChangeSceneButton_Click);
        AddButton(list, "Ask again", SecondaryColor, page.AskAgainButton_Click);
        AddButton(list, "System alert", SecondaryColor, page.AlertButton_Click);
        AddButton(list, "Wait indicator (3 s)", SecondaryColor, page.WaitButton_Click);

        var effector = new ViewControllerEffector { style = ViewControllerEffector.Style.LocalMoveFrom, localMoveValue = new Vector3(1080f, 0f, 0f), duration = 0.3f };
        Effect(root, page, effector);
        // The page joins the object after its labels and effector are set, so it is complete by
        // the time the object carries it.
        root.AddComponent(page);
        return root;
    }

    private static SceneObject BuildPopup()
    {
        var root = new SceneObject(PopupTemplateName, rectTransform: true);
        var popup = new NavigationGalleryPopup();
        var panel = Panel(root, PopupPanel, new Vector2(820, 900));
        popup.titleLabel = CenteredLabel(panel, "Title", new Vector2(0, 360), new Vector2(760, 90), 52);
        // The panel is pale, so the title is set to black to be readable.
        popup.titleLabel.Color = Color.Black;
        var list = ButtonList(panel, new Vector2(0, -60), 4, 16);
        AddButton(list, "Push popup", ButtonColor, popup.PushPopupButton_Click);
        AddButton(list, "Pop to the page", ButtonColor, popup.PopToPageButton_Click);
        AddButton(list, "Go home", ButtonColor, popup.GoHomeButton_Click);
        // Passing null leaves the button without a listener here; it is handed to the popup's
        // CloseButton, as NavigationGalleryPopup has no close handler of its own.
        popup.CloseButton = AddButton(list, "Close", SecondaryColor, null);
        Effect(root, popup, new ViewControllerEffector { style = ViewControllerEffector.Style.Pop, popScale = 0.15f });
        root.AddComponent(popup);
        return root;
    }

    /// <summary>
    /// Builds the one dialog behind both the message and the alert. OK and Cancel are both created
    /// here, and the dialog's OnPush decides which of them is active for a given push.
    /// </summary>
    private static SceneObject BuildDialog(Color panelColor, ViewControllerEffector.Style style)
    {
        var root = new SceneObject("Dialog", rectTransform: true);
        var dialog = new NavigationGalleryDialog();
        var panel = Panel(root, panelColor, new Vector2(820, 560));
        dialog.titleLabel = CenteredLabel(panel, "Title", new Vector2(0, 190), new Vector2(760, 90), 48);
        dialog.titleLabel.Color = Color.Black;
        dialog.explainLabel = CenteredLabel(panel, "Explain", new Vector2(0, 40), new Vector2(760, 160), 34);
        dialog.explainLabel.Color = Color.Black;
        var row = Rect(panel, "Buttons", new Vector2(0, -180), new Vector2(720, ButtonHeight));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        // With both buttons shown, they share the row's 720 units less the gap of 24, which is 348
        // each.
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        dialog.okButton = AddButton(row, "OK", ButtonColor, dialog.OkButton_Click);
        dialog.cancelButton = AddButton(row, "Cancel", SecondaryColor, dialog.CancelButton_Click);
        Effect(root, dialog, new ViewControllerEffector { style = style });
        root.AddComponent(dialog);
        return root;
    }

    /// <summary>A full-screen dim that swallows touches, with a centred panel on it.</summary>
    private static RectTransform Panel(SceneObject root, Color color, Vector2 size)
    {
        // The dim is created before the panel so that it lies behind it. The panel's rectangle is
        // what callers get back, so their content is placed relative to the panel and not to the
        // screen.
        var dim = ImageAt(root.RectTransform!, "Dim", Vector2.Zero, Vector2.Zero, Dim);
        dim.RectTransform.Stretch();
        return ImageAt(root.RectTransform!, "Panel", Vector2.Zero, size, color).RectTransform;
    }

    /// <summary>The effect plays on a canvas group of the view's own object.</summary>
    private static void Effect(SceneObject root, ViewController view, ViewControllerEffector effector)
    {
        root.AddComponent<CanvasGroup>();
        root.AddComponent(effector);
        // The view must refer to the same effector that was added to its object, or the effect it
        // starts would not be the one set up here.
        view.effector = effector;
    }

    private static RectTransform ButtonList(RectTransform parent, Vector2 position, int buttons, float spacing)
    {
        // The height is all the buttons plus the gaps between them, one gap fewer than buttons:
        // the popup's 4 buttons with gaps of 16 need 384 + 48 = 432.
        var list = Rect(parent, "Buttons", position, new Vector2(720, (buttons * ButtonHeight) + ((buttons - 1) * spacing)));
        var layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildForceExpandWidth = true;
        return list;
    }

    /// <summary>
    /// The caption doubles as the object's name. The button is returned so that a caller can keep
    /// it in a controller field; a null click adds no listener.
    /// </summary>
    private static Button AddButton(RectTransform parent, string caption, Color color, Action? click)
    {
        var image = ImageAt(parent, caption, Vector2.Zero, new Vector2(720, ButtonHeight), color);
        // The vertical list expands its children in width but is not told to expand their height,
        // so the preferred height is what asks for 96 units.
        image.SceneObject.AddComponent<LayoutElement>().PreferredHeight = ButtonHeight;
        var button = image.SceneObject.AddComponent<Button>();
        if (click is not null)
        {
            button.OnClick.AddListener(click);
        }

        // The label's zero size does not matter, because Stretch then fits it to the button.
        var label = CenteredLabel(image.RectTransform, "Label", Vector2.Zero, Vector2.Zero, 34);
        label.RectTransform.Stretch();
        label.Value = caption;
        label.Color = Color.Black;
        return button;
    }

    /// <summary>
    /// The text starts empty; a controller's OnPush, its event log or AddButton fills it in later.
    /// </summary>
    private static Text CenteredLabel(RectTransform parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var label = Label(parent, name, position, size, string.Empty, fontSize);
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }
}
