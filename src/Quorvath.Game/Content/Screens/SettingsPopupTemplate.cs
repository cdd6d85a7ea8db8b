using System.Numerics;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Flow.Settings;
using Quorvath.Platform.Core;
using static Quorvath.Game.Content.MatchPieces.PieceKit;

namespace Quorvath.Game.Content.Screens;

/// <summary>The settings popup of the title screen: the four settings, the language, the tutorial, a close button and the version.</summary>
public static class SettingsPopupTemplate
{
    public static Template Create() => new(nameof(Popup.SettingsPopup), Build);

    private static SceneObject Build()
    {
        var root = ScreenKit.ViewRoot(nameof(Popup.SettingsPopup));
        var view = root.AddComponent<SettingsPopupController>();
        ScreenKit.AddPopEffect(root, view);
        // Taller than the pause popup's by the language row, which sits under the four shared rows.
        var panel = OptionsPanel.Build(root, view, "UI/SETTINGS_TITLE", 1080f + (2f * OptionsPanel.RowSpacing));
        ScreenKit.RowLabel(panel, "Language Label", -OptionsPanel.RowSpacing, "UI/SETTINGS_LANGUAGE");
        view.languageButton = ScreenKit.Button(panel, "Language Button", new Vector2(170f, -OptionsPanel.RowSpacing), new Vector2(380f, 90f), "UI/LANGUAGE_NAME", ScreenPalette.Calm, ScreenPalette.Text, 42f).Button;
        view.tutorialButton = ScreenKit.Button(panel, "Tutorial Button", new Vector2(0f, -270f), new Vector2(620f, 110f), "UI/SETTINGS_TUTORIAL", ScreenPalette.Calm, ScreenPalette.Text, 48f).Button;
        view.CloseButton = ScreenKit.Button(panel, "Close Button", new Vector2(0f, -400f), new Vector2(620f, 100f), "UI/SETTINGS_CLOSE", ScreenPalette.MenuAccent, ScreenPalette.DarkText, 46f).Button;
        view.versionLabel = Label(panel, "Version", new Vector2(0f, -495f), new Vector2(600f, 40f), "", 30f, ScreenPalette.MenuMutedText);
        return root;
    }
}
