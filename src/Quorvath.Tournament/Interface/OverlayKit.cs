using System.Numerics;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.UI;

namespace Quorvath.Tournament.Interface;

/// <summary>The building steps the service's screens share: panels, labels and captioned buttons.</summary>
internal static class OverlayKit
{
    public static Image Panel(RectTransform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = UiBuilder.ImageAt(parent, name, position, size, color);
        image.Sprite = RoundedSprites.For(size);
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

    /// <summary>The tournament's name in the current language, or as the service gives it.</summary>
    public static void ShowTournamentName(Text label, string tournament) =>
        LocalizedText.AttachName(label, "TOURNAMENT/NAME/" + tournament, tournament);

    /// <summary>A rounded button captioned with the term <paramref name="captionTerm"/>; <paramref name="onClick"/> runs on every press.</summary>
    public static Button Button(RectTransform parent, string name, Vector2 position, Vector2 size, string captionTerm, Color color, Color captionColor, Action onClick)
    {
        var image = Panel(parent, name, position, size, color);
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = TermLabel(image.RectTransform, "Caption", Vector2.Zero, Vector2.Zero, captionTerm, size.Y * 0.4f, captionColor);
        label.RectTransform.Stretch();
        button.OnClick.AddListener(onClick);
        return button;
    }
}
