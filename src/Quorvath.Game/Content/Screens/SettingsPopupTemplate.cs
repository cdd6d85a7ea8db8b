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

    private const float LanguageRow = 130f;

    // A place given from the screen's centre, in the panel (whose centre the language row moved down).
    private static Vector2 At(float x, float y) => new(x, y + (LanguageRow / 2f));

    private static SceneObject Build()
    {
        var root = ScreenKit.ViewRoot(nameof(Popup.SettingsPopup));
        var view = root.AddComponent<SettingsPopupController>();
        ScreenKit.AddPopEffect(root, view);
        // The pause popup's panel, grown downwards by the language row, under the close button.
        var panel = OptionsPanel.Build(root, view, "UI/SETTINGS_TITLE", 1080f, LanguageRow);
        view.tutorialButton = ScreenKit.Button(panel, "Tutorial Button", At(0f, -270f), new Vector2(620f, 110f), "UI/SETTINGS_TUTORIAL", ScreenPalette.Calm, ScreenPalette.Text, 48f).Button;
        view.CloseButton = ScreenKit.Button(panel, "Close Button", At(0f, -400f), new Vector2(620f, 100f), "UI/SETTINGS_CLOSE", ScreenPalette.MenuAccent, ScreenPalette.DarkText, 46f).Button;
        ScreenKit.RowLabel(panel, "Language Label", At(0f, -530f).Y, "UI/SETTINGS_LANGUAGE");
        view.languageButton = ScreenKit.Button(panel, "Language Button", At(170f, -530f), new Vector2(380f, 90f), "UI/LANGUAGE_NAME", ScreenPalette.Calm, ScreenPalette.Text, 42f).Button;
        view.versionLabel = Label(panel, "Version", At(0f, -625f), new Vector2(600f, 40f), "", 30f, ScreenPalette.MenuMutedText);
        return root;
    }
}
