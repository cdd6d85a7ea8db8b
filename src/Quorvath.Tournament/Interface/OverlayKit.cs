using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Tournament.Interface;

/// <summary>
/// The building steps the service's screens share, in the look of the game's own screens: rimmed
/// panels, bold labels, glossy captioned buttons and badges, and the tier medals.
/// </summary>
internal static class OverlayKit
{
    /// <summary>A rounded panel; <paramref name="color"/> is its rim, and its face is painted that colour darkened (<see cref="OverlayStyle.Panel"/> gives the game's).</summary>
    public static Image Panel(RectTransform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = UiBuilder.ImageAt(parent, name, position, size, color);
        image.Sprite = OverlayArt.Panel(size);
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(RectTransform parent, string name, Vector2 position, Vector2 size, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UiBuilder.Label(parent, name, position, size, value, fontSize);
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A label showing <paramref name="term"/> (formatted with <paramref name="arguments"/>) in the current language.</summary>
    public static Text TermLabel(RectTransform parent, string name, Vector2 position, Vector2 size, string term, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, params object?[] arguments)
    {
        var label = Label(parent, name, position, size, "", fontSize, color, alignment);
        LocalizedText.Attach(label, term, arguments);
        return label;
    }

    /// <summary>Shows <paramref name="text"/> as written (a name, a server's message): a language change leaves it be.</summary>
    public static void ShowPlain(Text label, string text)
    {
        // An empty term leaves the label's text to us.
        LocalizedText.Attach(label, "");
        label.Value = text;
    }

    /// <summary>The tournament's name in the current language, or as the service gives it.</summary>
    public static LocalizedText ShowTournamentName(Text label, string tournament) =>
        LocalizedText.AttachName(label, "TOURNAMENT/NAME/" + tournament, tournament);

    /// <summary>A glossy pill in <paramref name="color"/> with the bold caption <paramref name="captionTerm"/> (formatted with <paramref name="arguments"/>), nothing to press: a badge.</summary>
    public static Image Badge(RectTransform parent, string name, Vector2 position, Vector2 size, string captionTerm, Color color, Color captionColor, params object?[] arguments)
    {
        var image = UiBuilder.ImageAt(parent, name, position, size, color);
        image.Sprite = OverlayArt.Button(size);
        image.RaycastTarget = false;
        var label = Label(image.RectTransform, "Caption", Vector2.Zero, Vector2.Zero, "", size.Y * 0.4f, captionColor);
        LocalizedText.Attach(label, captionTerm, arguments).Bold = true;

        // The caption sits on the face, above the lip.
        label.RectTransform.Stretch();
        label.RectTransform.AnchoredPosition = new Vector2(0f, size.Y * 0.03f);
        return image;
    }

    /// <summary>A glossy rounded button whose bold caption, the term <paramref name="captionTerm"/>, sits on it; <paramref name="onClick"/> runs on every press.</summary>
    public static Button Button(RectTransform parent, string name, Vector2 position, Vector2 size, string captionTerm, Color color, Color captionColor, Action onClick)
    {
        var image = Badge(parent, name, position, size, captionTerm, color, captionColor);
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The medal of tournament tier <paramref name="tier"/> (0 for the lobby's first), <paramref name="size"/> across.</summary>
    public static Image TierMedal(RectTransform parent, int tier, Vector2 position, float size)
    {
        var image = UiBuilder.ImageAt(parent, "Tier Medal", position, new Vector2(size, size), Color.White);
        image.Sprite = OverlayArt.TierMedal(tier, (int)size);
        image.RaycastTarget = false;
        return image;
    }
}
