using System.Numerics;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Pause;
using Quorvath.Platform.Core;

namespace Quorvath.Game.Content.Screens;

/// <summary>The pause popup: the four settings over the dimmed match, and the resume and quit buttons.</summary>
public static class PausePopupTemplate
{
    private const float PanelHeight = 1080f;

    public static Template Create() => new(nameof(Popup.PausePopup), Build);

    /// <summary>Asks for the popup's panel pictures, the largest it draws, ahead of the popup (see <see cref="ArtAhead"/>).</summary>
    internal static void AskForPictures() => OptionsPanel.AskForPictures(PanelHeight);

    private static SceneObject Build()
    {
        var root = ScreenKit.ViewRoot(nameof(Popup.PausePopup));
        var view = root.AddComponent<PausePopupController>();
        ScreenKit.AddPopEffect(root, view);
        var panel = OptionsPanel.Build(root, view, "UI/PAUSE_TITLE", PanelHeight);
        view.resumeButton = ScreenKit.Button(panel, "Resume Button", new Vector2(0f, -285f), new Vector2(620f, 130f), "UI/PAUSE_RESUME", ScreenPalette.ConfirmButton, ScreenPalette.Text).Button;
        view.quitButton = ScreenKit.Button(panel, "Quit Button", new Vector2(0f, -430f), new Vector2(620f, 100f), "UI/PAUSE_QUIT", ScreenPalette.Danger, ScreenPalette.Text, 46f).Button;
        ScreenKit.Hint(root, "PAUSE", new Vector2(0f, -620f), ScreenPalette.MenuMutedText);
        return root;
    }
}
