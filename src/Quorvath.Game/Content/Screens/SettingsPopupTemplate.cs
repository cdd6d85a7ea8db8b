using System.Numerics;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Settings;
using Quorvath.Platform.Core;
using static Quorvath.Game.Content.MatchPieces.PieceKit;

namespace Quorvath.Game.Content.Screens;

/// <summary>The settings popup of the title screen: the four settings, the tutorial, a close button and the version.</summary>
public static class SettingsPopupTemplate
{
    public static Template Create() => new(nameof(Popup.SettingsPopup), Build);

    private static SceneObject Build()
    {
        var root = ScreenKit.ViewRoot(nameof(Popup.SettingsPopup));
        var view = root.AddComponent<SettingsPopupController>();
        ScreenKit.AddPopEffect(root, view);
        var panel = OptionsPanel.Build(root, view, "SETTINGS", 1080f);
        view.tutorialButton = ScreenKit.Button(panel, "Tutorial Button", new Vector2(0f, -270f), new Vector2(620f, 110f), "HOW TO PLAY", ScreenPalette.Calm, ScreenPalette.Text, 48f).Button;
        view.CloseButton = ScreenKit.Button(panel, "Close Button", new Vector2(0f, -400f), new Vector2(620f, 100f), "CLOSE", ScreenPalette.MenuAccent, ScreenPalette.DarkText, 46f).Button;
        view.versionLabel = Label(panel, "Version", new Vector2(0f, -495f), new Vector2(600f, 40f), "", 30f, ScreenPalette.MenuMutedText);
        return root;
    }
}
