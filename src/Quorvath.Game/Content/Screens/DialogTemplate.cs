/*
 * Builds the message popup and the system alert from one shared layout; they differ only in name,
 * title colour and emblem. Each template wraps Build in a lambda, so the emblem is requested when
 * the dialog is built and not when the template is created. Build hands the labels, buttons and
 * dimmer to the DialogPopupController, and the title and explanation start empty.
 */
using System.Numerics;
using Quorvath.Game.Flow.Dialogs;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Rendering.Painting;
using Quorvath.Platform.UI;
using static Quorvath.Game.Content.MatchPieces.PieceKit;

namespace Quorvath.Game.Content.Screens;

/// <summary>
/// The two dialogs: the ask-again message popup, crowned with the board, and the system alert, crowned
/// with a red warning disc and titled in red. Their buttons sit in a row that closes up when the caller
/// asks for only one.
/// </summary>
public static class DialogTemplate
{
    /// <summary>
    /// Used both as the painted picture's size in pixels and as its size on the panel, so the
    /// emblem is drawn at its painted size.
    /// </summary>
    private const int EmblemSize = 180;

    public static Template CreateMessage() => new(nameof(Popup.Message), () => Build(nameof(Popup.Message), ScreenPalette.MenuAccent, BoardEmblem()));

    public static Template CreateAlert() => new(nameof(SystemPopup.Alert), () => Build(nameof(SystemPopup.Alert), ScreenPalette.Danger, WarningEmblem()));

    private static SceneObject Build(string name, Color titleColor, Sprite emblem)
    {
        var root = ScreenKit.ViewRoot(name);
        var view = root.AddComponent<DialogPopupController>();
        ScreenKit.AddPopEffect(root, view);
        view.dimmer = ScreenKit.Backdrop(root, "Dimmer", ScreenPalette.MenuDimmer).SceneObject;
        var panel = ScreenKit.Panel(root, "Panel", Vector2.Zero, new Vector2(880f, 660f), ScreenPalette.MenuPanel).SceneObject;
        // The panel is 660 high, so its top edge is at y 330. Centred at 360, the emblem spans 270
        // to 450 and sticks out above the panel, and its lower edge just meets the top of the
        // title's box.
        ImageAt(panel, "Emblem", new Vector2(0f, 360f), new Vector2(EmblemSize, EmblemSize), Color.White, emblem);
        view.titleLabel = Label(panel, "Title", new Vector2(0f, 220f), new Vector2(780f, 100f), "", 62f, titleColor);
        view.explainLabel = Label(panel, "Explain", new Vector2(0f, 20f), new Vector2(760f, 260f), "", 42f, ScreenPalette.Text);
        view.explainLabel.WrapLines = true;

        var row = Rect(panel, "Buttons", new Vector2(0f, -220f), new Vector2(720f, 120f));
        // Two 320-wide buttons and the 40 gap take 680 of the row's 720. With one button hidden,
        // centre alignment puts the other in the middle.
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Leaves each button at the size given below; the group only positions them.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        view.cancelButton = ScreenKit.Button(row.SceneObject, "Cancel Button", Vector2.Zero, new Vector2(320f, 120f), "UI/ALERT_CANCEL", ScreenPalette.Track, ScreenPalette.Text, 46f).Button;
        view.okButton = ScreenKit.Button(row.SceneObject, "Ok Button", Vector2.Zero, new Vector2(320f, 120f), "UI/ALERT_OK", ScreenPalette.ConfirmButton, ScreenPalette.Text, 46f).Button;
        return root;
    }

    private static Sprite BoardEmblem() => ScreenArt.Paint("Dialog Board", EmblemSize, EmblemSize, painter =>
    {
        painter.FillCircle(new Vector2(EmblemSize / 2f), (EmblemSize / 2f) - 2f, ScreenPalette.MenuPanelEdge);
        // The board's radius is 90 - 22 = 68 and its rim adds 12, which leaves 8 of the 88-radius
        // disc showing around it.
        BoardPicture.Board(painter, new Vector2(EmblemSize / 2f), (EmblemSize / 2f) - 22f, 18f);
    });

    private static Sprite WarningEmblem() => ScreenArt.Paint("Dialog Warning", EmblemSize, EmblemSize, painter =>
    {
        var c = EmblemSize / 2f;
        painter.FillCircle(new Vector2(c), c - 2f, ScreenPalette.MenuPanelEdge);
        painter.FillCircle(new Vector2(c), c - 12f, ScreenPalette.Danger);
        // Painter y grows downwards, so the bar from y 48 to 102 stands above the dot, which spans
        // 112 to 132.
        painter.FillRoundedRect(new RectF(c - 9f, c - 42f, 18f, 54f), 9f, Color.White);
        painter.FillCircle(new Vector2(c, c + 32f), 10f, Color.White);
    });
}
