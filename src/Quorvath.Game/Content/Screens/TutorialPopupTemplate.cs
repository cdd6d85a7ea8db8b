using System.Numerics;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Tutorial;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using static Quorvath.Game.Content.MatchPieces.PieceKit;

namespace Quorvath.Game.Content.Screens;

/// <summary>The paged tutorial: a picture, its caption, and the NEXT / EXIT button below.</summary>
public static class TutorialPopupTemplate
{
    private static readonly Vector2 PanelSize = new(920f, 1460f);

    public static Template Create(GameData gameData) => new(nameof(Popup.TutorialPopup), () => Build(gameData));

    /// <summary>Asks for the popup's panel pictures, the largest it draws, ahead of the popup (see <see cref="ArtAhead"/>).</summary>
    internal static void AskForPictures() => _ = ScreenKit.PanelPictures(PanelSize);

    private static SceneObject Build(GameData gameData)
    {
        var root = ScreenKit.ViewRoot(nameof(Popup.TutorialPopup));
        var view = root.AddComponent<TutorialPopupController>();
        ScreenKit.AddPopEffect(root, view);
        ScreenKit.Backdrop(root, "Dimmer", ScreenPalette.MenuDimmer);
        var panel = ScreenKit.Panel(root, "Panel", Vector2.Zero, PanelSize, ScreenPalette.MenuPanel).SceneObject;
        LocalizedText.Attach(Label(panel, "Title", new Vector2(0f, 630f), new Vector2(800f, 100f), "", 66f, ScreenPalette.MenuAccent), "UI/TUTORIAL_TITLE").Bold = true;
        var size = TutorialPages.PictureSize;
        view.viewImage = ImageAt(panel, "Page", new Vector2(0f, 170f), new Vector2(size, size), Platform.Rendering.Color.White);

        // Empty until the first page shows.
        view.viewImage.Sprite = null;
        var pages = TutorialPages.Create(gameData);
        view.tutorialSprites = Array.ConvertAll(pages, p => p.Picture);
        view.tutorialCaptions = Array.ConvertAll(pages, p => p.Caption);
        view.captionLabel = Label(panel, "Caption", new Vector2(0f, -380f), new Vector2(800f, 200f), "", 42f, ScreenPalette.Text);
        view.captionLabel.WrapLines = true;
        var (button, label) = ScreenKit.Button(panel, "Action Button", new Vector2(0f, -600f), new Vector2(560f, 130f), TutorialPopupController.NextTerm, ScreenPalette.MenuAccent, ScreenPalette.DarkText);

        // The controller captions it once the first page shows, without the bold of the other buttons.
        label.GetComponent<LocalizedText>()!.Bold = false;
        view.actionButton = button;
        view.actionLabel = label;
        return root;
    }
}
