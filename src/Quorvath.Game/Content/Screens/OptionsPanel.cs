using System.Numerics;
using Quorvath.Game.Flow.Settings;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.UI;
using static Quorvath.Game.Content.MatchPieces.PieceKit;

namespace Quorvath.Game.Content.Screens;

/// <summary>The panel the pause and settings popups share: a title and the four settings, one row each.</summary>
internal static class OptionsPanel
{
    public const float RowSpacing = 130f;

    /// <summary>Asks for the pictures of a panel of <paramref name="height"/> ahead of its popup (see <see cref="ArtAhead"/>).</summary>
    public static void AskForPictures(float height) => _ = ScreenKit.PanelPictures(PanelSize(height));

    private static Vector2 PanelSize(float height) => new(900f, height);

    /// <summary>
    /// A dimmed popup with a panel of <paramref name="height"/> holding the four setting rows under the term
    /// <paramref name="titleTerm"/>, grown downwards by <paramref name="extraBelow"/> (the title and rows stay
    /// where they are); returns the panel.
    /// </summary>
    public static SceneObject Build(SceneObject root, OptionsPopupController view, string titleTerm, float height, float extraBelow = 0f)
    {
        ScreenKit.Backdrop(root, "Dimmer", ScreenPalette.MenuDimmer);
        var panel = ScreenKit.Panel(root, "Panel", new Vector2(0f, -extraBelow / 2f), PanelSize(height + extraBelow), ScreenPalette.MenuPanel).SceneObject;
        var top = ((height + extraBelow) / 2f) - 110f;
        LocalizedText.Attach(Label(panel, "Title", new Vector2(0f, top), new Vector2(800f, 110f), "", 76f, ScreenPalette.MenuAccent), titleTerm).Bold = true;

        var y = top - 170f;
        ScreenKit.RowLabel(panel, "Effects Label", y, "UI/SETTINGS_EFFECTS");
        view.sfxSlider = ScreenKit.Slider(panel, "Effects Slider", new Vector2(170f, y), 380f);
        y -= RowSpacing;
        ScreenKit.RowLabel(panel, "Music Label", y, "UI/SETTINGS_MUSIC");
        view.musicSlider = ScreenKit.Slider(panel, "Music Slider", new Vector2(170f, y), 380f);
        y -= RowSpacing;
        ScreenKit.RowLabel(panel, "Vibration Label", y, "UI/SETTINGS_VIBRATION");
        view.vibrationToggle = ScreenKit.Switch(panel, "Vibration Toggle", new Vector2(285f, y));
        y -= RowSpacing;
        ScreenKit.RowLabel(panel, "Left Hand Label", y, "UI/SETTINGS_LEFT_HAND");
        view.leftHandToggle = ScreenKit.Switch(panel, "Left Hand Toggle", new Vector2(285f, y));
        return panel;
    }
}
