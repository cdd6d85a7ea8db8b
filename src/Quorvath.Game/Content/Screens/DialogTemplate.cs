using System.Numerics;
using Quorvath.Game.Flow.Dialogs;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;
using static Quorvath.Game.Content.MatchPieces.TemplateParts;

namespace Quorvath.Game.Content.Screens;

/// <summary>
/// The two dialogs: the ask-again message popup and the system alert, which has a red rim. Their
/// buttons sit in a row that closes up when the caller asks for only one.
/// </summary>
public static class DialogTemplate
{
    public static Template CreateMessage() => new(nameof(Popup.Message), () => Build(nameof(Popup.Message), ViewStyle.Accent));

    public static Template CreateAlert() => new(nameof(SystemPopup.Alert), () => Build(nameof(SystemPopup.Alert), ViewStyle.Danger));

    private static SceneObject Build(string name, Color titleColor)
    {
        var root = ViewKit.ViewRoot(name);
        var view = root.AddComponent<DialogPopupController>();
        ViewKit.AddPopEffect(root, view);
        view.dimmer = ViewKit.Backdrop(root, "Dimmer", ViewStyle.Dimmer).SceneObject;
        var panel = ViewKit.Panel(root, "Panel", Vector2.Zero, new Vector2(880f, 660f), ViewStyle.Panel).SceneObject;
        view.titleLabel = Label(panel, "Title", new Vector2(0f, 220f), new Vector2(780f, 100f), "", 62f, titleColor);
        view.explainLabel = Label(panel, "Explain", new Vector2(0f, 20f), new Vector2(760f, 260f), "", 42f, ViewStyle.Text);
        view.explainLabel.WrapLines = true;

        var row = Rect(panel, "Buttons", new Vector2(0f, -220f), new Vector2(720f, 120f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        view.cancelButton = ViewKit.Button(row.SceneObject, "Cancel Button", Vector2.Zero, new Vector2(320f, 120f), "CANCEL", ViewStyle.Track, ViewStyle.Text, 46f).Button;
        view.okButton = ViewKit.Button(row.SceneObject, "Ok Button", Vector2.Zero, new Vector2(320f, 120f), "OK", ViewStyle.Confirm, ViewStyle.Text, 46f).Button;
        return root;
    }
}
